using Drevn.Data;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>The target's column, front first.</summary>
public class ActionTargetCollumnTarget : ActionTarget
{
    public override List<HealthData> GetTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos)
    {
        var list = new List<HealthData>();
        Visit(list, 0, target.Y, groundTargetInfos);
        Visit(list, 1, target.Y, groundTargetInfos);
        return list;
    }

    public override List<HealthData> GetPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos) =>
        WholeGrid(groundTargetInfos);
}
