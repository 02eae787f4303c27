using Drevn.Cards;
using Drevn.Data;

namespace Drevn.Actions;

/// <summary>Every card in hand, the played one included, costs the value less for the rest of the battle.</summary>
public class DealReduceHandManaCostPermanentSO : BaseAction<BaseClassActions>
{
    public SingleDeckData? _cardsInHand;

    public override void DoMethod(int value)
    {
        var hand = _cardsInHand?._cardList;
        if (hand == null) return;
        foreach (var card in hand.ToArray())
            for (int i = 0; i < value; i++)
                card._cardManaModify += GiveCardLessManaCost;
    }

    public void GiveCardLessManaCost(ref int value, BaseCard card) => value -= 1;
}
