using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The value times the stack (or the remaining turns) of one of the player's status effects.</summary>
public class DealDamagePassiveAsDamageSO : DealDamageSO
{
    public EffectEnum _passiveEffect;
    public bool _usuesCurrentStack;

    public override int GetDamageValue(int value, HealthData? target, int currentHitCount, Damage? damage)
    {
        var status = _playerHealthSO?._HealthData?._passiveManager;
        if (status?._passiveEffects == null) return 0;
        int amount = _usuesCurrentStack
            ? status.GetPassiveEffectCurrentStack(_passiveEffect)
            : status.GetPassiveEffectCurrentTurnsDuration(_passiveEffect);
        return value * amount;
    }
}
