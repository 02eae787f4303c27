using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;

namespace Drevn.Actions;

/// <summary>
/// Puts an effect on ground tiles: the tiles among the targets, in grid order, or one of them at random. Tiles that
/// receive it may have their stack raised further; the placement is announced once per play.
/// </summary>
public class ApplyPassiveEffectCardOnGroundSimpleSO : ApplyPassiveEffectCardSO<PassiveEffect>
{
    public CombatEntitiesSO? _combatEntities;
    public bool _randomizeTarget;
    public int _addOnlyCurrentStackValue;

    public override int _AddOnlyCurrentStackValue
    {
        get => _addOnlyCurrentStackValue;
        set => _addOnlyCurrentStackValue = value;
    }

    public override List<HealthData?>? GetTargetsHealthData(List<HealthData?>? targets)
    {
        var grid = _combatEntities?._allHealth;
        if (grid == null || targets == null) return targets;
        var tiles = new List<HealthData?>();
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                var tile = grid[x, y]?._realGroundEffectHealthData;
                if (tile != null && targets.Contains(tile) && SatisfiedConditions(tile)) tiles.Add(tile);
            }
        if (_randomizeTarget && tiles.Count > 0) return new List<HealthData?> { tiles[Rng.Range(0, tiles.Count)] };
        return tiles;
    }

    public override void ComplethedMethod()
    {
        base.ComplethedMethod();
        DelegadesStatic._instance?._placedGroundTarget?.Invoke();
    }
}
