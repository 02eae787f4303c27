using Drevn.Data;
using Drevn.Events;
using Drevn.Singleton;
using Engine;
using Engine.Assets;

namespace Drevn.Enemy;

/// <summary>
/// Brings an enemy into a running battle: a battle copy in the given slot, or in a random free one when that is
/// taken, with its initial passives performed while the effect pop-up texts stay silent.
/// </summary>
public class SpawnEnemyInCombat : DataAsset
{
    public CombatEntitiesSO? _combatEntities;
    public BoolEvent? _enableDisablePopPassiveText;

    /// <summary>
    /// The asset's enemy, copied once: the copy that fights is the one whose health the difficulty scaled and whose
    /// first intention was entered.
    /// </summary>
    public HealthDataSO? SpawnNewEnemy(EnemyDataSO? enemy, HealthDataSO? slot) => SpawnNewEnemy(enemy?._originalEnemy, slot);

    /// <summary>A battle copy of the definition in the slot (another free one when it is taken); none without room.</summary>
    public HealthDataSO? SpawnNewEnemy(EnemyData? definition, HealthDataSO? slot)
    {
        if (definition == null || _combatEntities == null) return null;
        if (slot == null || slot._HealthData != null) slot = GetAvailableHealthDataSO();
        if (slot == null) return null;
        var copy = definition.CreateClone();
        var record = copy?._healthData;
        if (copy == null || record == null) return null;
        record._enemyData = copy;
        slot._HealthData = record;
        _enableDisablePopPassiveText?.Raise(false);
        if (copy._initialPassivesStruct != null)
            foreach (var passive in copy._initialPassivesStruct)
                passive._initialPassiveIntention?.TryDoIntention(passive._value, copy, new bool[1], 0f, null, "");
        copy.EnterFirstIntention();
        if (CourotineStarter._instance is { IsAlive: true } host)
            host.StartRoutine(EnablePopTexts());
        else _enableDisablePopPassiveText?.Raise(true);
        return slot;
    }

    System.Collections.IEnumerator EnablePopTexts()
    {
        yield return new WaitForSeconds(0.1f);
        _enableDisablePopPassiveText?.Raise(true);
    }

    /// <summary>A random empty slot of the grid, or none.</summary>
    public HealthDataSO? GetAvailableHealthDataSO()
    {
        var grid = _combatEntities?._allHealth;
        if (grid == null) return null;
        var free = new List<HealthDataSO>();
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
                if (grid[x, y] is { _HealthData: null } slot)
                    free.Add(slot);
        return free.Count == 0 ? null : free[Rng.Range(0, free.Count)];
    }
}
