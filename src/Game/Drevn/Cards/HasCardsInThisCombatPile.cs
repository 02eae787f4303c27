using Drevn.Data;

namespace Drevn.Cards;

/// <summary>The named pile holds at least one card.</summary>
public class HasCardsInThisCombatPile : CardMethodCondition
{
    public SingleDeckData? _cardCount;

    public override bool IsMet(float value, List<HealthData?>? targets) =>
        _cardCount?._cardList is { Count: > 0 };
}
