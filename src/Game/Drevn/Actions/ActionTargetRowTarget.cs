using Drevn.Data;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>The target's row, column 0 first.</summary>
public class ActionTargetRowTarget : ActionTarget
{
    public override List<HealthData> GetTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos)
    {
        var list = new List<HealthData>();
        Visit(list, target.X, 0, groundTargetInfos);
        Visit(list, target.X, 1, groundTargetInfos);
        return list;
    }

    public override List<HealthData> GetPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos) =>
        WholeGrid(groundTargetInfos);
}
