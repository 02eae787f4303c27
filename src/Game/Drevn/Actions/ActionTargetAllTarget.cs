/*
 * Hands both effect and highlight to AddWholeGrid, so what lights up is what gets hit; cells
 * without an entity are skipped, and the list may gain nothing.
 */
using Drevn.Data;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>Every cell, front row first, whatever the target cell.</summary>
public class ActionTargetAllTarget : ActionTarget
{
    public override void AddTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos, List<HealthData> into) =>
        AddWholeGrid(into, groundTargetInfos);

    public override void AddPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos, List<HealthData> into) =>
        AddWholeGrid(into, groundTargetInfos);
}
