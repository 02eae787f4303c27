namespace Drevn.Passive.Modular;

// Stand-in: completed with the node framework; only what the effect model runs.
public abstract class ModularPassiveBase
{
    public abstract void DoModularMethod(PassiveEffect passiveEffect);

    /// <summary>Whether the next node of the list may run.</summary>
    public abstract bool ConditionNode(PassiveEffect passiveEffect);
}
