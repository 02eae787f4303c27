/*
 * Counts the grid slots that hold no record; the asking enemy's own record only has to exist.
 */
using Drevn.Data;
using Drevn.Enemy;

namespace Drevn.StateMachines.Conditions;

/// <summary>At least floor(value) slots of the grid stand empty.</summary>
public class HasEmptyVisageSpaces : StateTransitionCondition
{
    public CombatEntitiesSO? _combatEntitiesSO;

    public override bool IsMet(float value, EnemyData? enemyData)
    {
        var grid = _combatEntitiesSO?._allHealth;
        if (enemyData?._healthData == null || grid == null) return false;
        int empty = 0;
        foreach (var slot in grid)
            if (slot != null && slot._HealthData == null)
                empty++;
        // A value of 2.9 asks for two empty slots; one below 1 holds even on a full grid.
        return empty >= (int)MathF.Floor(value);
    }
}
