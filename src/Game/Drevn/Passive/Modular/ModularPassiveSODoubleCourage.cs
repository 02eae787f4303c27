/*
 * Scales Courage by working out a signed change from the current stack and handing it to
 * ApplyPassiveEffect, so the stack is not written here; without an input, a manager or a nonzero
 * stack nothing happens.
 */
using Drevn.Static.Passive;

namespace Drevn.Passive.Modular;

/// <summary>Multiplies or divides the owner's Courage by applying the difference.</summary>
public class ModularPassiveSODoubleCourage : ModularPassiveMethodSO<DoubleCourageStruct>
{
    public PassiveEffectsSO? _passiveEffectSO;
    public PassiveEffectInput.InputMethod _inputMethod;
    public PassiveEffectInput? _input;
    public EffectEnum _effectEnum;

    public override void ModularMethod(DoubleCourageStruct parameter, PassiveEffect passiveEffect)
    {
        var manager = passiveEffect?._passiveEffectManager;
        if (passiveEffect?._input == null || manager == null) return;
        var courage = manager.GetPassiveEffect<Courage>(EffectEnum.Courage);
        if (courage == null || courage._CurrentStack == 0) return;
        int c = courage._CurrentStack, f = parameter._multiplyFactor;
        // With 7 Courage, dividing by 2 gives -(7 / 2) = -3; with 5, multiplying by 3 gives 5 * 2
        // = 10. Factors below 2 in multiply mode, and unknown modes, give the stack itself.
        int amount = parameter._mode switch
        {
            // The quotient truncates toward zero, so its ceiling is the quotient itself.
            DoubleCourageStruct.Mode.divideCourage => f == 0 ? 0 : -(c / f),
            DoubleCourageStruct.Mode.multiplyCourage => f >= 2 ? c * (f - 1) : c,
            _ => c,
        };
        ApplyPassiveEffectStatic.ApplyPassiveEffect<Courage>(_passiveEffectSO, amount, passiveEffect._healthData, _inputMethod, _input);
    }
}
