using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>Over the hand: the aimed card goes back.</summary>
public class PlaceCardsHandArea : UiBaseDropZone
{
    public void UnselectCardOnHand() => CardHand?.Unselect();
}
