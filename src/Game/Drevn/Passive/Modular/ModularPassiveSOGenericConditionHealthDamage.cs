namespace Drevn.Passive.Modular;

/// <summary>Lets the next node run when the hit just taken lowered the owner's health.</summary>
public class ModularPassiveSOGenericConditionHealthDamage : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
    }

    public override bool ConditionNode(Drevn.Events.Void parameter, PassiveEffect passiveEffect) => passiveEffect is { _auxiliarExternalBool: true };
}
