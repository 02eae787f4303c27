namespace Drevn.Passive.Modular;

/// <summary>
/// What a by-reference list holds: any node acting on a value of type U, whatever its parameter, so a count hook's
/// list can carry a subscription node beside its value changes.
/// </summary>
public abstract class ModularPassiveReferenceNode<U>
{
    public abstract void DoModularMethod(ref U value, PassiveEffect passiveEffect);
}

/// <summary>A node of a by-reference list: every node runs, each seeing the value as the one before left it.</summary>
public class ModularPassiveReference<U, T> : ModularPassiveReferenceNode<U>
{
    public T parameter = default!;
    public ModularPassiveMethodReferenceSO<U, T>? modularMethod;

    public override void DoModularMethod(ref U value, PassiveEffect passiveEffect) =>
        modularMethod?.ModularMethod(ref value, parameter, passiveEffect);
}
