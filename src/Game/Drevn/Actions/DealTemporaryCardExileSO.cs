using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;

namespace Drevn.Actions;

/// <summary>Draws cards that go to the exile pile if they are played before the turn ends.</summary>
public class DealTemporaryCardExileSO : BaseAction<BaseClassActions>
{
    public SingleDeckData? _cardsInHand;
    public IntEvent? _drawCardsEvent;

    public override void DoMethod(int value)
    {
        var hand = _cardsInHand?._cardList;
        if (hand == null) return;
        // Only a card that really arrived is marked: a full hand burns the draw and an empty pile gives nothing.
        for (int i = 0; i < value; i++)
        {
            int before = hand.Count;
            _drawCardsEvent?.Raise(1);
            if (hand.Count <= before) continue;
            var drawn = hand[^1];
            drawn._endedPlayerTurn += EndedPlayerTurn;
            if (drawn._baseCardExtraData != null) drawn._baseCardExtraData._cardModifyExile += GiveCardExile;
        }
    }

    /// <summary>Reading the card's text also reads this, so it gives 1 every time and leaves the chain to the end of turn.</summary>
    public void GiveCardExile(ref int value) => value = 1;

    public void EndedPlayerTurn(BaseCard card)
    {
        card._endedPlayerTurn -= EndedPlayerTurn;
        if (card._baseCardExtraData != null) card._baseCardExtraData._cardModifyExile -= GiveCardExile;
    }
}
