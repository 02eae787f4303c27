using System.Collections;
using Drevn.Actions;
using Engine;
using Engine.UI;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>
/// Over the enemies, for cards that do not target the player. What it should play is not settled (the grid zones
/// carry every play), so a card released here goes back to the hand.
/// </summary>
public class PlaceCardsEnemies : UiBaseDropZone
{
    public Vector2Int _combatPosition;

    protected override void Awake()
    {
        CardHand = Transform.Parent?.Parent?.SceneObject.GetComponentInChildren<IUiCardHand>();
        Input = GetComponent<Tools.UI.IMouseInput>();
        if (Input != null) Input.OnDrop += OnDrop;
    }

    protected override void OnDestroy()
    {
        if (Input != null) Input.OnDrop -= OnDrop;
    }

    public virtual void OnDrop(PointerEventData? eventData)
    {
        Log.Info("Dropped card on enemies area");
        var card = CardHand?._SelectedCard?._BaseCard;
        if (card != null && card.GetFirstActionTargetData()?._targetData?._Target != ActionTargetEnum.selfTarget)
        {
            Log.Info("Dropped enemy card on enemies area");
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
