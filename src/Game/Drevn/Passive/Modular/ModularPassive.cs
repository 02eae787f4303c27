namespace Drevn.Passive.Modular;

/// <summary>A node pairing a parameter value with the shared method asset that holds the logic.</summary>
public abstract class ModularPassive<T> : ModularPassiveBase
{
    public T parameter = default!;
    public ModularPassiveMethodSO<T>? modularMethod;

    public override void DoModularMethod(PassiveEffect passiveEffect) => modularMethod?.ModularMethod(parameter, passiveEffect);

    // A node without a method asset is an authoring fault; it stops the chain rather than letting the next node run
    // unguarded.
    public override bool ConditionNode(PassiveEffect passiveEffect) => modularMethod != null && modularMethod.ConditionNode(parameter, passiveEffect);
}
