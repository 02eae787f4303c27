/*
 * Writes two rows of enemy assets into the combat grid as battle copies.
 * InsertDataInCombatEntities renews the slot table, fills row 1 and then row 0 through
 * InsertAllHealth, and only then lets the placed enemies enter their first intentions. Without a
 * registry it does nothing.
 */
using Drevn.Data;
using Engine;
using Engine.Assets;

namespace Drevn.Enemy;

/// <summary>The older line-up form: no coin reward, no initial passives, and a copy that cannot be made leaves its slot as it was.</summary>
public class InitialEnemiesHolderSO : DataAsset
{
    public EnemyDataSO?[] _middleRow = new EnemyDataSO?[2];
    public EnemyDataSO?[] _frontRow = new EnemyDataSO?[2];
    public CombatEntitiesSO? _combatEntities;

    public void InsertDataInCombatEntities()
    {
        var registry = _combatEntities;
        if (registry == null) return;
        registry.RenewSlotTableKeepingPlayer();
        InsertAllHealth(_middleRow, 1);
        InsertAllHealth(_frontRow, 0);
        InitialEnemiesSO.EnterFirstIntentions(registry);
    }

    public void InsertAllHealth(EnemyDataSO?[]? row, int x)
    {
        var grid = _combatEntities?._allHealth;
        if (grid == null) return;
        for (int y = 0; y < 2; y++)
        {
            var slot = grid[x, y];
            // A null row, or one shorter than two, counts as empty past its end.
            var asset = row != null && y < row.Length ? row[y] : null;
            var copy = asset?.CreateEnemyClone();
            if (slot == null || copy?._healthData == null) continue;
            slot._HealthData = copy._healthData;
            // EnterFirstIntentions reaches the enemy through this link from its record.
            copy._healthData._enemyData = copy;
        }
    }
}
