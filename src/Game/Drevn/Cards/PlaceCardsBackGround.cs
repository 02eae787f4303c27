using System.Collections;
using Drevn.Actions;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>
/// The background, for self-target cards. What it should play is not settled (the grid zones carry every play), so
/// a card released here goes back to the hand.
/// </summary>
public class PlaceCardsBackGround : UiBaseDropZone
{
    public Transform? _selfCardPos;

    protected override void Awake()
    {
        base.Awake();
        if (Input != null) Input.OnDrop += OnDrop;
    }

    protected override void OnDestroy()
    {
        if (Input != null) Input.OnDrop -= OnDrop;
    }

    public virtual void OnDrop(PointerEventData? eventData)
    {
        var card = CardHand?._SelectedCard?._BaseCard;
        if (card != null && card.GetFirstActionTargetData()?._targetData?._Target == ActionTargetEnum.selfTarget)
        {
            if (CardHand != null) StartRoutine(OnDropCourotine(default));
            return;
        }
        CardHand?.Unselect();
    }

    /// <summary>Puts the card back and ends: nothing would ever complete a wait here.</summary>
    public IEnumerator OnDropCourotine(Vector2Int position)
    {
        var card = CardHand?._SelectedCard?._BaseCard;
        if (card is not { _HasManaForCard: true }) yield break;
        CardHand?.Unselect();
    }
}
