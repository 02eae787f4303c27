using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>
/// An effect keeps the input it was given, and some effects count it down; actions that hand over their authored
/// input as it stands give a copy, so one application never changes what the next receives.
/// </summary>
static class EffectInputs
{
    public static PassiveEffectInput? Own(PassiveEffectInput? input, PassiveEffectInput.InputMethod method) =>
        method == PassiveEffectInput.InputMethod.useOnlyPassiveEffect && input != null
            ? new PassiveEffectInput(input._turnsDuration, input._stack)
            : input;

    /// <summary>A fresh input per receiver, so two effects never share one.</summary>
    public static PassiveEffectInput? Copy(PassiveEffectInput? input) =>
        input == null ? null : new PassiveEffectInput(input._turnsDuration, input._stack);

    /// <summary>The value as stack or as turns over the authored input, or a copy of the authored input itself.</summary>
    public static PassiveEffectInput Build(int value, PassiveEffectInput.InputMethod method, PassiveEffectInput authored) => method switch
    {
        PassiveEffectInput.InputMethod.useStackDynamic => new PassiveEffectInput(authored._turnsDuration, value),
        PassiveEffectInput.InputMethod.useTurnDurationDynamic => new PassiveEffectInput(value, authored._stack),
        _ => new PassiveEffectInput(authored._turnsDuration, authored._stack),
    };
}
