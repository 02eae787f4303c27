using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>
/// Gives each target that passes the conditions the template's effect (renewing one it holds), or removes it: when
/// asked to, or when the application would leave it at 0 or below.
/// </summary>
public abstract class ApplyPassiveEffectCardSO<T> : BaseAction<ApplyPassiveEffectCard> where T : PassiveEffect
{
    public PassiveEffectsSO? _passiveEffectSO;
    public PassiveEffectInput? _passiveEffectInput;
    public PassiveEffectInput.InputMethod _inputMethod;
    public bool _removePassiveEffect;
    public bool _cantBeNegative;

    public virtual int _AddOnlyCurrentStackValue
    {
        get => 0;
        set { }
    }

    /// <summary>Runs once after the targets were walked.</summary>
    public virtual void ComplethedMethod()
    {
    }

    /// <summary>The value enters as stack or turns; the plain method copies the authored input.</summary>
    public virtual PassiveEffectInput GetPassiveEffectInput(int value) =>
        EffectInputs.Build(value, _inputMethod, _passiveEffectInput ??= new PassiveEffectInput(0, 0));

    public virtual List<HealthData?>? GetTargetsHealthData(List<HealthData?>? targets) => targets;

    public virtual void ChangePassiveCurrentStack(HealthData? target, EffectEnum kind)
    {
        if (_AddOnlyCurrentStackValue == 0) return;
        var effect = target?._passiveManager?.GetPassiveEffect(kind);
        if (effect != null) effect._CurrentStack = effect._CurrentStack + _AddOnlyCurrentStackValue;
    }

    public bool CantBeNegative(HealthData? target, EffectEnum kind, int value)
    {
        if (!_cantBeNegative) return false;
        var effect = target?._passiveManager?.GetPassiveEffect(kind) as T;
        if (effect == null) return value <= 0;
        return effect._usesStack ? value + effect._CurrentStack <= 0 : value + effect._turnsDuration <= 0;
    }

    public override void DoMethod(int value)
    {
        _passiveEffectInput ??= new PassiveEffectInput(0, 0);
        var input = GetPassiveEffectInput(value);
        var targets = GetTargetsHealthData(_targetsHealth);
        if (targets == null) return;
        foreach (var target in targets.ToArray())
        {
            var manager = target?._passiveManager;
            var asset = _passiveEffectSO;
            if (manager == null || asset?._passiveEffect == null || !SatisfiedConditions(target)) continue;
            var kind = asset._GetEffectEnum;
            if (_removePassiveEffect || CantBeNegative(target, kind, value))
            {
                manager.RemoveEffect(kind);
                continue;
            }
            // Each receiver keeps its own input: effects hold on to the one they were given.
            manager.AddEffect(kind, EffectInputs.Copy(input), asset._passiveEffect as T);
            ChangePassiveCurrentStack(target, kind);
        }
        ComplethedMethod();
    }
}
