using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Cards;

/// <summary>
/// No target holds an effect of the named kind. Without a target list it holds only when no target is required.
/// </summary>
public class HasNoPassiveCondition : CardMethodCondition
{
    // The kind is a field of its own so the condition tests what its name says.
    public EffectEnum _effectEnum;

    public override bool IsMet(float value, List<HealthData?>? targets)
    {
        if (targets == null) return !_requiresTarget;
        foreach (var target in targets)
            if (target?._passiveManager != null && target._passiveManager.EntityHasEffect(_effectEnum)) return false;
        return true;
    }
}
