using Engine.Assets;

namespace Drevn.Passive.Modular;

/// <summary>The logic of a node that changes a value passed by reference (a count, a renewal's input).</summary>
public abstract class ModularPassiveMethodReferenceSO<U, T> : DataAsset
{
    public abstract void ModularMethod(ref U value, T parameter, PassiveEffect passiveEffect);
}
