/*
 * Uses only the target's X: aiming at (1, 0) visits (1, 0), then (1, 1).
 */
using Drevn.Data;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>The target's row, column 0 first.</summary>
public class ActionTargetRowTarget : ActionTarget
{
    public override void AddTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos, List<HealthData> into)
    {
        Visit(into, target.X, 0, groundTargetInfos);
        Visit(into, target.X, 1, groundTargetInfos);
    }

    /// <summary>
    /// The highlight covers the whole grid, so it is wider than the single row that AddTargets
    /// affects.
    /// </summary>
    public override void AddPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos, List<HealthData> into) =>
        AddWholeGrid(into, groundTargetInfos);
}
