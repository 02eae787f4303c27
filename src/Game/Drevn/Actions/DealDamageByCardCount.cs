using Drevn.Data;

namespace Drevn.Actions;

/// <summary>The value once per card played this turn (the card itself is counted only after its play).</summary>
public class DealDamageByCardCount : DealDamageSO
{
    public CardCountSO? _cardCount;

    public override int GetDamageValue(int value, HealthData? target, int currentHitCount, Damage? damage)
    {
        if (_playerHealthSO?._HealthData == null || _cardCount == null) return 0;
        return value * (_cardCount._cardsUsedOnTurn?.Count ?? 0);
    }

    public override int GetDynamicValue(int value) => GetDamageValue(value, null, 0, null);
}
