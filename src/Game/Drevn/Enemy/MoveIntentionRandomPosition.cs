using Drevn.Data;
using Extensions;
using Engine;

namespace Drevn.Enemy;

/// <summary>Moves one of several authored directions, chosen at random among those that stay on the grid when announced.</summary>
public class MoveIntentionRandomPosition : MoveIntention, Drevn.Static.IBattleScoped
{
    public List<Vector2Int>? _randomDirections;
    [NonSerialized] public Dictionary<EnemyData, Vector2Int>? _randomDirectionEnemy = new();

    protected override void OnAssetEnable() => ResetForBattle();

    /// <summary>The choices are kept per enemy of one battle.</summary>
    public void ResetForBattle() => _randomDirectionEnemy = new();

    public override void EnterStateAction(int value, EnemyData? enemyData)
    {
        var valid = ValidDirections(enemyData);
        _randomDirectionEnemy ??= new();
        if (enemyData != null && !_randomDirectionEnemy.ContainsKey(enemyData) && valid.Count > 0)
            _randomDirectionEnemy[enemyData] = valid.RandomItem();
        base.EnterStateAction(value, enemyData);
    }

    // Only the leaving enemy's choice goes: others using this asset keep theirs.
    public override void ExitStateAction(int value, EnemyData? enemyData)
    {
        if (enemyData != null) _randomDirectionEnemy?.Remove(enemyData);
        base.ExitStateAction(value, enemyData);
    }

    /// <summary>The authored directions, in order, that lead from the enemy's slot to another slot of the grid.</summary>
    public List<Vector2Int> ValidDirections(EnemyData? enemyData)
    {
        var valid = new List<Vector2Int>();
        var registry = _combatEntitiesSO;
        if (enemyData == null || registry == null || _randomDirections == null) return valid;
        if (!registry.TryGetEnemyPosition(enemyData._healthData, out var here)) return valid;
        foreach (var direction in _randomDirections)
            if (registry.GetHealthSOFromIndex(here + direction) != null)
                valid.Add(direction);
        return valid;
    }

    public override Vector2Int GetPosFromHealth(HealthData? healthData) =>
        healthData?._enemyData is { } enemy && _randomDirectionEnemy != null && _randomDirectionEnemy.TryGetValue(enemy, out var direction)
            ? direction
            : NoMove;
}
