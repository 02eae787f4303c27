using Drevn.Data;

namespace Drevn.Actions;

/// <summary>The value once for each other card in the hand (the played card is still there while it acts).</summary>
public class DealDamageByCardsInHandSO : DealDynamicDamage<DealDynamicDamageClass>
{
    public SingleDeckData? _cardsInHand;

    public override int GetTotalValue(int value)
    {
        var hand = _cardsInHand?._cardList;
        if (hand == null) return 0;
        int others = hand.Count(c => c != null && c != _baseCard);
        return value * others;
    }

    public override int GetDynamicValue(int value) => GetTotalValue(value);
}
