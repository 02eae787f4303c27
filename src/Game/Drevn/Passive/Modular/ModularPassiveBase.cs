namespace Drevn.Passive.Modular;

/// <summary>One step of an effect's node list. Nodes are shared by a template and its clones, so they keep no state.</summary>
public abstract class ModularPassiveBase
{
    public abstract void DoModularMethod(PassiveEffect passiveEffect);

    /// <summary>Whether the next node of the list may run.</summary>
    public abstract bool ConditionNode(PassiveEffect passiveEffect);
}
