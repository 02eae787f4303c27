using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>One volley per <see cref="_divideValue"/> of the stack (or turns) of one of the player's effects.</summary>
public class DealDamageSinglePassiveEffectAmountSO : DealDamageMultipleHitsSO
{
    public EffectEnum _passiveEnum;
    public int _divideValue;

    public override int GetHitAmountValue(int value, HealthData? target)
    {
        var status = _playerHealthSO?._HealthData?._passiveManager;
        if (status == null) return 1;
        // Normalised here, not written back: the asset is shared authored data.
        int divide = _divideValue < 2 ? 1 : _divideValue;
        var effect = status.GetPassiveEffect(_passiveEnum);
        if (effect == null) return 0;
        int amount = effect._usesStack ? effect._CurrentStack : effect._turnsDuration;
        return Math.Max(amount, 0) / divide;
    }
}
