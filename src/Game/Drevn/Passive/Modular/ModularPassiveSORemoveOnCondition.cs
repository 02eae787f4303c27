namespace Drevn.Passive.Modular;

/// <summary>The effect removes itself when the configured value compares as asked with its current one.</summary>
public class ModularPassiveSORemoveOnCondition : ModularPassiveMethodSO<RemoveConditionStruct>
{
    public override void ModularMethod(RemoveConditionStruct parameter, PassiveEffect passiveEffect)
    {
        var manager = passiveEffect?._passiveEffectManager;
        if (manager == null) return;
        if (parameter.Compare(parameter._value, parameter.Current(passiveEffect!))) manager.RemoveEffect(passiveEffect, true);
    }
}
