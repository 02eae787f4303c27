/*
 * Uses only the target's Y: aiming at (1, 0) visits (0, 0), then (1, 0).
 */
using Drevn.Data;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>The target's column, front first.</summary>
public class ActionTargetCollumnTarget : ActionTarget
{
    public override void AddTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos, List<HealthData> into)
    {
        Visit(into, 0, target.Y, groundTargetInfos);
        Visit(into, 1, target.Y, groundTargetInfos);
    }

    /// <summary>
    /// The highlight covers the whole grid, so it is wider than the single column that AddTargets
    /// affects.
    /// </summary>
    public override void AddPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos, List<HealthData> into) =>
        AddWholeGrid(into, groundTargetInfos);
}
