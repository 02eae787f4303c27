using Drevn.Data;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>The cell itself; its zones light up on the front row for Near, the middle row for Far, else everywhere.</summary>
public class ActionTargetSingleTarget : ActionTarget
{
    public override void AddTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos, List<HealthData> into) =>
        Visit(into, target.X, target.Y, groundTargetInfos);

    public override void AddPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos, List<HealthData> into)
    {
        if (auxiliarEnum is not (ActionTargetEnum.singleTargetNear or ActionTargetEnum.singleTargetFar))
        {
            AddWholeGrid(into, groundTargetInfos);
            return;
        }
        int row = auxiliarEnum == ActionTargetEnum.singleTargetNear ? 0 : 1;
        Visit(into, row, 0, groundTargetInfos);
        Visit(into, row, 1, groundTargetInfos);
    }
}
