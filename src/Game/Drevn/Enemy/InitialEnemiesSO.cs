using Drevn.Data;
using Engine;
using Engine.Assets;

namespace Drevn.Enemy;

/// <summary>One battle line-up: the front and middle rows of the 2×2 grid and the battle's coin reward.</summary>
public class InitialEnemiesSO : DataAsset
{
    public EnemyDataSO?[] _middleRow = new EnemyDataSO?[2];
    public EnemyDataSO?[] _frontRow = new EnemyDataSO?[2];
    public CombatEntitiesSO? _combatEntities;
    public int _coinsReward = 10;

    /// <summary>Fills all four slots, the middle row first; each is filled with a battle copy or emptied.</summary>
    public void InsertDataInCombatEntities()
    {
        var registry = _combatEntities;
        if (registry == null) return;
        registry.RenewSlotTableKeepingPlayer();
        InsertAllHealth(_middleRow, 1);
        InsertAllHealth(_frontRow, 0);
        EnterFirstIntentions(registry);
    }

    /// <summary>
    /// Each placed enemy enters its first intention once the whole grid is filled, so what it does on entering sees
    /// where everyone stands.
    /// </summary>
    internal static void EnterFirstIntentions(CombatEntitiesSO registry)
    {
        var grid = registry._allHealth;
        if (grid == null) return;
        foreach (var slot in grid) slot?._HealthData?._enemyData?.EnterFirstIntention();
    }

    public void InsertAllHealth(EnemyDataSO?[]? row, int x)
    {
        var grid = _combatEntities?._allHealth;
        if (grid == null) return;
        for (int y = 0; y < 2; y++)
        {
            var slot = grid[x, y];
            if (slot == null) continue;
            var asset = row != null && y < row.Length ? row[y] : null;
            var copy = asset?.CreateEnemyClone();
            var record = copy?._healthData;
            if (copy == null || record == null)
            {
                slot._HealthData = null;
                continue;
            }
            slot._HealthData = record;
            record._enemyData = copy;
            if (copy._initialPassivesStruct == null) continue;
            foreach (var passive in copy._initialPassivesStruct)
                passive._initialPassiveIntention?.TryDoIntention(passive._value, copy, new bool[1], 0f, null, "");
        }
    }

    public void ChangeCombatEnemiesSO(EnemyDataSO? enemy, Vector2Int position)
    {
        int x = Math.Clamp(position.X, 0, 1);
        int y = Math.Clamp(position.Y, 0, 1);
        var row = x == 0 ? _frontRow : _middleRow;
        if (row != null && y < row.Length) row[y] = enemy;
    }

    public bool HasEnemyData()
    {
        if (_frontRow == null || _middleRow == null) return false;
        return _frontRow.Any(e => e != null) || _middleRow.Any(e => e != null);
    }
}
