using Engine;
using Extensions;

namespace Tools.UI.Card;

// Stand-in: the hand dealer comes with the turn flow; only what the hand's small buttons call.
public class UiCardUtils : Component
{
    public UiCardHand? CardHand { get; set; }

    protected override void Awake()
    {
        var parent = Transform.Parent;
        CardHand ??= parent != null ? parent.SceneObject.GetComponentInChildren<UiCardHand>() : GetComponentInChildren<UiCardHand>();
    }

    /// <summary>Draws one card view into the hand.</summary>
    public virtual void DrawCard() { }

    /// <summary>Discards one view of the hand drawn at random.</summary>
    public void PlayCard()
    {
        if (CardHand == null || CardHand.Cards.Count == 0) return;
        CardHand.DiscardCard(CardHand.Cards.RandomItem());
    }
}
