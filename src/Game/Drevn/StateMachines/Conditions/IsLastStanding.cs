using Drevn.Data;
using Drevn.Enemy;

namespace Drevn.StateMachines.Conditions;

/// <summary>No other slot holds a record; a dead enemy still in its slot counts as another.</summary>
public class IsLastStanding : StateTransitionCondition
{
    public CombatEntitiesSO? _combatEntitiesSO;

    public override bool IsMet(float value, EnemyData? enemyData)
    {
        var record = enemyData?._healthData;
        var grid = _combatEntitiesSO?._allHealth;
        if (record == null || grid == null) return false;
        foreach (var slot in grid)
            if (slot?._HealthData is { } other && other != record)
                return false;
        return true;
    }
}
