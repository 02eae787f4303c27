using Engine.Assets;

namespace Drevn.Passive.Modular;

// Stand-in: completed with the node framework; only what the effect model runs.
public abstract class ModularPassiveMethodReferenceSO<U, T> : DataAsset
{
    public abstract void ModularMethod(ref U value, T parameter, PassiveEffect passiveEffect);
}
