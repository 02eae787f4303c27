/*
 * Matches each target to a listed slot, then looks up the grid cell at X + 1 for someone standing
 * behind it.
 */
using Drevn.Data;
using Engine;

namespace Drevn.Cards;

/// <summary>No target standing in a listed slot has an enemy one row further back in its column.</summary>
public class HasNoVisageBehindCondition : CardMethodCondition
{
    public List<HealthDataSO?>? _positions;
    public CombatEntitiesSO? _combatEntitiesSO;

    public override bool IsMet(float value, List<HealthData?>? targets)
    {
        if (targets == null || _positions == null || _combatEntitiesSO == null) return false;
        foreach (var target in targets)
        {
            if (target == null) continue;
            foreach (var slot in _positions)
            {
                // Targets outside the slots, or without a grid position, are passed over and can't
                // fail the condition.
                if (slot == null || slot._healthData != target) continue;
                if (!_combatEntitiesSO.TryGetEnemyPosition(target, out var index)) continue;
                // A target at (0, 2) fails the test when (1, 2) is occupied.
                if (_combatEntitiesSO.GetHealthFromIndex(new Vector2Int(index.X + 1, index.Y)) != null) return false;
            }
        }
        return true;
    }
}
