using Drevn.Data;

namespace Drevn.Cards;

/// <summary>Some target has a shield record and none holds shield points.</summary>
public class IsShieldLessCondition : CardMethodCondition
{
    public override bool IsMet(float value, List<HealthData?>? targets)
    {
        if (targets == null) return false;
        bool met = false;
        foreach (var target in targets)
        {
            var shield = target?._shield;
            if (shield == null) continue;
            if (shield._shieldValue > 0) return false;
            met = true;
        }
        return met;
    }
}
