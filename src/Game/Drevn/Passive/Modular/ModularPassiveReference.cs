namespace Drevn.Passive.Modular;

/// <summary>A node of a by-reference list: every node runs, each seeing the value as the one before left it.</summary>
public class ModularPassiveReference<U, T>
{
    public T parameter = default!;
    public ModularPassiveMethodReferenceSO<U, T>? modularMethod;

    public void DoModularMethod(ref U value, PassiveEffect passiveEffect) =>
        modularMethod?.ModularMethod(ref value, parameter, passiveEffect);
}
