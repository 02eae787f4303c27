using Drevn.Data;
using Drevn.Type;
using Engine;
using Engine.Assets;

namespace Drevn.Actions;

/// <summary>
/// A target shape: turns one cell of the enemy grid (x row, 0 the front; y column) into the entities an entry
/// affects, and into the entities a drop zone on that cell highlights. Every list returned is new and never absent;
/// a caller that asks on every hover fills a list it keeps (<see cref="AddTargets"/>).
/// </summary>
public abstract class ActionTarget : DataAsset
{
    public CombatEntitiesSO? _combatEntitiesSO;
    /// <summary>Candidate cells of <see cref="GetRandomTarget"/>.</summary>
    public List<Vector2Int>? _randomTargetsCombination;

    public List<HealthData> GetTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos)
    {
        var list = new List<HealthData>();
        AddTargets(target, relativeTargetTable, groundTargetInfos, list);
        return list;
    }

    /// <summary>Appends the entities of <see cref="GetTargets"/> to a list the caller gives.</summary>
    public abstract void AddTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos, List<HealthData> into);

    /// <summary>Appends the entities a drop zone on the cell highlights for the given kind to a list the caller gives.</summary>
    public abstract void AddPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos, List<HealthData> into);

    /// <summary>A random candidate cell from which the shape finds something; (-1, -1) when none does.</summary>
    public virtual Vector2Int GetRandomTarget(GroundTargetInfos groundTargetInfos)
    {
        var none = new Vector2Int(-1, -1);
        if (_randomTargetsCombination == null) return none;
        var cells = new List<Vector2Int>(_randomTargetsCombination);
        int tries = cells.Count;
        for (int i = 0; i < tries && cells.Count > 0; i++)
        {
            int index = Rng.Range(0, cells.Count);
            var cell = cells[index];
            if (GetTargets(cell, null, groundTargetInfos).Count > 0) return cell;
            cells.RemoveAt(index);
        }
        return none;
    }

    /// <summary>
    /// The entity a cell stands for: its live enemy, or for a ground card its ground tile (a plain tile, or for a
    /// helper card a tile carrying an effect with the card's tag).
    /// </summary>
    protected virtual HealthData? GetHealthFromIndex(Vector2Int index, GroundTargetInfos groundTargetInfos)
    {
        var registry = _combatEntitiesSO;
        if (registry == null) return null;
        if (!groundTargetInfos._isGroundTarget) return registry.GetHealthFromIndex(index);
        var ground = registry.GetGroundHealthFromIndex(index);
        var manager = ground?._passiveManager;
        if (ground == null || manager == null) return null;
        if (!groundTargetInfos._isGroundTargetHelper)
            return manager._passiveEffects == null || manager._passiveEffects.Count == 0 ? ground : null;
        return manager.EntityHasEffectTag(groundTargetInfos._passiveTag) ? ground : null;
    }

    /// <summary>Appends the cell's entity, when it has one.</summary>
    protected void Visit(List<HealthData> into, int x, int y, GroundTargetInfos groundTargetInfos)
    {
        var health = GetHealthFromIndex(new Vector2Int(x, y), groundTargetInfos);
        if (health != null) into.Add(health);
    }

    /// <summary>Every cell, front row first.</summary>
    protected void AddWholeGrid(List<HealthData> into, GroundTargetInfos groundTargetInfos)
    {
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
                Visit(into, x, y, groundTargetInfos);
    }
}
