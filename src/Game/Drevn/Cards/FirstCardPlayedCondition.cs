using Drevn.Data;

namespace Drevn.Cards;

/// <summary>No card has been used this turn.</summary>
public class FirstCardPlayedCondition : CardMethodCondition
{
    public CardCountSO? _cardCount;

    public override bool IsMet(float value, List<HealthData?>? targets) =>
        _cardCount == null || _cardCount._cardsUsedOnTurn == null || _cardCount._cardsUsedOnTurn.Count == 0;
}
