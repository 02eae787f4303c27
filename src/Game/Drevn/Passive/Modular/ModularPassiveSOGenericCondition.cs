namespace Drevn.Passive.Modular;

/// <summary>Lets the next node run when the effect's current value compares as asked with the configured one.</summary>
public class ModularPassiveSOGenericCondition : ModularPassiveMethodSO<RemoveConditionStruct>
{
    public override void ModularMethod(RemoveConditionStruct parameter, PassiveEffect passiveEffect)
    {
    }

    public override bool ConditionNode(RemoveConditionStruct parameter, PassiveEffect passiveEffect) =>
        passiveEffect?._passiveEffectManager != null && parameter.Compare(parameter.Current(passiveEffect), parameter._value);
}
