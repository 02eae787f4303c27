/*
 * Gates the next node in a list through ConditionNode, while its own ModularMethod does nothing.
 */
namespace Drevn.Passive.Modular;

/// <summary>Lets the next node run when the owner holds (or lacks) a kind.</summary>
public class ModularPassiveSOGenericConditionHasPassive : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public bool _shouldHavePassive;
    public EffectEnum _passive;

    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
    }

    public override bool ConditionNode(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        var trueManager = passiveEffect?._passiveEffectManager?._truePassiveEffectManager;
        // A missing manager or owner gives false even when _shouldHavePassive is false, so "lacks
        // the kind" needs a real owner to hold.
        return trueManager != null && passiveEffect!._healthData != null && trueManager.EntityHasEffect(_passive) == _shouldHavePassive;
    }
}
