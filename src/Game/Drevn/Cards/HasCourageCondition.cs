using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Cards;

/// <summary>Some target has a status manager, and every target that has one holds Courage.</summary>
public class HasCourageCondition : CardMethodCondition
{
    public override bool IsMet(float value, List<HealthData?>? targets)
    {
        if (targets == null) return false;
        bool met = false;
        foreach (var target in targets)
        {
            var manager = target?._passiveManager;
            if (manager == null) continue;
            if (manager.GetPassiveEffectCurrentStack(EffectEnum.Courage) <= 0) return false;
            met = true;
        }
        return met;
    }
}
