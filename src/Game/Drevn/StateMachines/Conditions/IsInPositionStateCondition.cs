/*
 * Searches the listed slots for the enemy's own record and stops at the first match.
 */
using Drevn.Data;
using Drevn.Enemy;

namespace Drevn.StateMachines.Conditions;

/// <summary>The enemy stands in one of the slots.</summary>
public class IsInPositionStateCondition : StateTransitionCondition
{
    public List<HealthDataSO?>? _positions = new();

    public override bool IsMet(float value, EnemyData? enemyData)
    {
        var record = enemyData?._healthData;
        if (record == null || _positions == null) return false;
        // Null slots are skipped, and an empty list gives false.
        foreach (var slot in _positions)
            if (slot != null && slot._HealthData == record)
                return true;
        return false;
    }
}
