/*
 * Scales a player effect by the number of targets that qualify. DoMethod multiplies the value by
 * AmountOfEnemiesHit, has GetPassiveEffectInput build the input and hands it to the player's
 * passive manager; subclasses supply the effect type and may override how the input is built.
 */
using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Gives the player an effect whose dynamic part is the value for each target that passes the conditions.</summary>
public abstract class DealPassiveByTargetsHit<T> : BaseAction<ApplyPassiveEffectCard> where T : PassiveEffect
{
    public PassiveEffectsSO? _passiveEffectSO;
    public PassiveEffectInput? _passiveEffectInput;
    public PassiveEffectInput.InputMethod _inputMethod;
    public HealthDataSO? _playerHealthSO;

    public virtual PassiveEffectInput GetPassiveEffectInput(int value) =>
        EffectInputs.Build(value, _inputMethod, _passiveEffectInput ??= new PassiveEffectInput(0, 0));

    public int AmountOfEnemiesHit()
    {
        int count = 0;
        // Each target is tested alone, so one failure lowers the count without cancelling the
        // play: value 2 with three of four passing gives 6.
        foreach (var target in _targetsHealth.ToArray())
            if (target != null && SatisfiedConditions(target)) count++;
        return count;
    }

    public override void DoMethod(int value)
    {
        _passiveEffectInput ??= new PassiveEffectInput(0, 0);
        var input = GetPassiveEffectInput(value * AmountOfEnemiesHit());
        var manager = _playerHealthSO?._HealthData?._passiveManager;
        if (manager == null || _passiveEffectSO?._passiveEffect == null) return;
        manager.AddEffect(_passiveEffectSO._GetEffectEnum, input, _passiveEffectSO._passiveEffect as T);
    }
}
