using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Against a shielded target: twice the value plus the player's Courage.</summary>
public class DealDoubleDamageIfTargetHasShield : DealDamageSO
{
    public override int GetDamageValue(int value, HealthData? target, int currentHitCount, Damage? damage)
    {
        if (target?._shield is not { _ShieldValue: > 0 } || damage == null) return value;
        var status = _playerHealthSO?._HealthData?._passiveManager;
        return 2 * value + (status?.GetPassiveEffectCurrentStack(EffectEnum.Courage) ?? 0);
    }
}
