using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Static.Passive;

/// <summary>The one way cards, intentions, rewards and weapons apply effects.</summary>
public static class ApplyPassiveEffectStatic
{
    /// <summary>
    /// Turns a number into an input. The dynamic methods read the given input, so callers pass one; the plain method
    /// hands the given input back, shared, and ignores the number.
    /// </summary>
    public static PassiveEffectInput? GetPassiveEffectInput(int value, PassiveEffectInput.InputMethod inputMethod, PassiveEffectInput? input) =>
        inputMethod switch
        {
            PassiveEffectInput.InputMethod.useStackDynamic => new PassiveEffectInput(input?._turnsDuration ?? 1, value),
            PassiveEffectInput.InputMethod.useTurnDurationDynamic => new PassiveEffectInput(value, input?._stack ?? 0),
            _ => input,
        };

    public static void ApplyPassiveEffect(PassiveEffectsSO? passiveEffect, int value, HealthData? healthData,
        PassiveEffectInput.InputMethod inputMethod, PassiveEffectInput? input) =>
        ApplyPassiveEffect<PassiveEffect>(passiveEffect, value, healthData, inputMethod, input);

    /// <summary>Adds to the entity's true status manager; nothing without an entity, asset or manager.</summary>
    public static void ApplyPassiveEffect<T>(PassiveEffectsSO? passiveEffect, int value, HealthData? healthData,
        PassiveEffectInput.InputMethod inputMethod, PassiveEffectInput? input) where T : PassiveEffect
    {
        if (healthData == null || passiveEffect == null || healthData._passiveManager == null) return;
        var manager = healthData._passiveManager._truePassiveEffectManager ?? healthData._passiveManager;
        manager.AddEffect(passiveEffect._GetEffectEnum, GetPassiveEffectInput(value, inputMethod, input), passiveEffect._passiveEffect as T);
    }

    public static void ApplyArtifactEffect(PassiveEffectsSO? passiveEffect, int value, HealthData? healthData,
        PassiveEffectInput.InputMethod inputMethod, PassiveEffectInput? input) =>
        ApplyArtifactEffect<PassiveEffect>(passiveEffect, value, healthData, inputMethod, input);

    /// <summary>Adds straight to the entity's artifact manager; nothing without one.</summary>
    public static void ApplyArtifactEffect<T>(PassiveEffectsSO? passiveEffect, int value, HealthData? healthData,
        PassiveEffectInput.InputMethod inputMethod, PassiveEffectInput? input) where T : PassiveEffect
    {
        if (healthData == null || passiveEffect == null || healthData._artifactManager == null) return;
        healthData._artifactManager.AddEffect(passiveEffect._GetEffectEnum, GetPassiveEffectInput(value, inputMethod, input), passiveEffect._passiveEffect as T);
    }
}
