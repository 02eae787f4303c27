using Drevn.Enemy;
using Engine;
using Engine.Assets;

namespace Drevn.Data;

/// <summary>
/// The combat registry: the player's slot, the 2×2 grid of enemy slots and the scene object standing for each slot.
/// A grid index is (x row, y column); row 0 is the front row, row 1 the middle row.
/// </summary>
public class CombatEntitiesSO : DataAsset
{
    public HealthDataSO? _playerHealthSO;
    public HealthDataSO?[] _middleRow = new HealthDataSO?[2];
    public HealthDataSO?[] _frontRow = new HealthDataSO?[2];
    [NonSerialized] public HealthDataSO?[,] _allHealth = new HealthDataSO?[2, 2];
    [NonSerialized] public Dictionary<HealthDataSO, SceneObject> _slotsPosition = new();

    public HealthData? _playerHealth => _playerHealthSO?._HealthData;

    /// <summary>Program start: every enemy slot is emptied and the grid is rebuilt from the authored rows.</summary>
    protected override void OnAssetEnable()
    {
        _allHealth = new HealthDataSO?[2, 2];
        FillRow(_middleRow, 1);
        FillRow(_frontRow, 0);
    }

    void FillRow(HealthDataSO?[]? row, int x)
    {
        for (int y = 0; y < 2; y++)
        {
            var slot = row != null && y < row.Length ? row[y] : null;
            if (slot != null) slot._HealthData = null;
            _allHealth[x, y] = slot;
        }
    }

    public HealthDataSO? GetHealthSOFromIndex(Vector2Int index)
    {
        var grid = _allHealth;
        if (grid == null || index.X < 0 || index.Y < 0 || index.X >= grid.GetLength(0) || index.Y >= grid.GetLength(1)) return null;
        return grid[index.X, index.Y];
    }

    public HealthData? GetHealthFromIndex(Vector2Int index) => GetHealthSOFromIndex(index)?._HealthData;

    public HealthData? GetGroundHealthFromIndex(Vector2Int index) => GetHealthSOFromIndex(index)?._GroundEffectHealthData;

    /// <summary>The enemy slot whose live record is this one; the player's slot is not searched.</summary>
    public HealthDataSO? GetHealthSOFromHealthData(HealthData? healthData) =>
        TryGetEnemyPosition(healthData, out var index) ? GetHealthSOFromIndex(index) : null;

    /// <summary>The record's grid index; (0, 0) also when it stands in no slot (use <see cref="TryGetEnemyPosition"/> to tell).</summary>
    public Vector2Int GetEnemyPosition(HealthData? healthData) =>
        TryGetEnemyPosition(healthData, out var index) ? index : Vector2Int.Zero;

    /// <summary>False for an empty record, a missing grid or a record that stands in no slot.</summary>
    public bool TryGetEnemyPosition(HealthData? healthData, out Vector2Int index)
    {
        index = Vector2Int.Zero;
        var grid = _allHealth;
        if (healthData == null || grid == null) return false;
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
                if (grid[x, y] is { } slot && slot._HealthData == healthData)
                {
                    index = new Vector2Int(x, y);
                    return true;
                }
        return false;
    }

    public bool AllVisagesDefeated()
    {
        var grid = _allHealth;
        if (grid == null) return false;
        foreach (var slot in grid)
            if (slot?._HealthData is { _CurrentHealth: > 0 })
                return false;
        return true;
    }

    /// <summary>
    /// A new slot table for a new line-up: the enemy views enter their objects again when they set up, while the
    /// player's entry is kept, so a second filling in one battle (a wave) does not lose the player's slot.
    /// </summary>
    public void RenewSlotTableKeepingPlayer()
    {
        var table = new Dictionary<HealthDataSO, SceneObject>();
        var player = _playerHealthSO;
        if (player != null && _slotsPosition != null && _slotsPosition.TryGetValue(player, out var playerObject))
            table[player] = playerObject;
        _slotsPosition = table;
    }

    /// <summary>Finds the player's slot object too.</summary>
    public SceneObject? GetSlotObjectFromDictionary(HealthData? healthData)
    {
        if (healthData == null || _slotsPosition == null) return null;
        foreach (var pair in _slotsPosition)
            if (pair.Key != null && pair.Key._HealthData == healthData)
                return pair.Value;
        return null;
    }

    public SceneObject? GetSlotObjectFromDictionary(HealthDataSO? slot)
    {
        if (slot == null || _slotsPosition == null) return null;
        return _slotsPosition.TryGetValue(slot, out var obj) ? obj : null;
    }

    /// <summary>The enemy view on the record's slot object; none for the player and records without enemy data.</summary>
    public EnemyMono? GetEnemyMonoFromDictionary(HealthData? healthData)
    {
        if (healthData?._enemyData == null || _slotsPosition == null) return null;
        foreach (var pair in _slotsPosition)
            if (pair.Key != null && pair.Key._HealthData == healthData && pair.Value is { IsAlive: true })
                return pair.Value.GetComponent<EnemyMono>();
        return null;
    }
}
