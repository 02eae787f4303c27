namespace Drevn.Passive.Modular;

// Stand-in: completed with the node framework; only what the effect model runs.
public class ModularPassiveReference<U, T>
{
    public T parameter = default!;
    public ModularPassiveMethodReferenceSO<U, T>? modularMethod;

    public void DoModularMethod(ref U value, PassiveEffect passiveEffect) =>
        modularMethod?.ModularMethod(ref value, parameter, passiveEffect);
}
