using Engine.Assets;

namespace Drevn.Passive.Modular;

/// <summary>The logic of a node kind: a shared asset with its own settings; the per-use settings come as the parameter.</summary>
public abstract class ModularPassiveMethodSO<T> : DataAsset
{
    public abstract void ModularMethod(T parameter, PassiveEffect passiveEffect);

    public virtual bool ConditionNode(T parameter, PassiveEffect passiveEffect) => true;
}
