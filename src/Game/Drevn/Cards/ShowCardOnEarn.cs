using System.Numerics;
using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Cards;

// Stand-in for the earned-card flight of the battle view: the card lands in its pile at once, without the flight.
public class ShowCardOnEarn : Component
{
    public Vector3 _sumInitialPos;
    public SingleDeckData? _cardDrawPile;
    public SingleDeckData? _cardDiscardPile;
    public Vector3 _initialPosition;

    public void EarnCardOnDrawPile(BaseCard? card) => ShowCardOnEarnMethod(card, null, _cardDrawPile, false);

    public void EarnCardOnDiscard(BaseCard? card) => ShowCardOnEarnMethod(card, null, _cardDiscardPile, false);

    public void EarnCardGenericEvent(DiscardCardEffectData data) =>
        ShowCardOnEarnMethod(data._baseCard, data._action, data._singleDeckData, data._invertDestination);

    public void SetInitialPosition(Vector3 position) => _initialPosition = position + _sumInitialPos;

    public void ShowCardOnEarnMethod(BaseCard? card, Action? action, SingleDeckData? destination, bool invertDestination)
    {
        if (card != null) destination?.InsertAtRandomCard(card);
        action?.Invoke();
    }
}
