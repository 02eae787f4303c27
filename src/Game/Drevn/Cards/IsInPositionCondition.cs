using Drevn.Data;

namespace Drevn.Cards;

/// <summary>The first target present must stand in one of the listed slots.</summary>
public class IsInPositionCondition : CardMethodCondition
{
    public List<HealthDataSO?>? _positions;

    public override bool IsMet(float value, List<HealthData?>? targets)
    {
        if (targets == null || _positions == null) return false;
        foreach (var target in targets)
        {
            if (target == null) continue;
            foreach (var slot in _positions)
                if (slot != null && slot._healthData == target) return true;
            return false;
        }
        return false;
    }
}
