using Drevn.Data;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>The player, wherever the card is dropped.</summary>
public class ActionTargetSelfTarget : ActionTarget
{
    public override List<HealthData> GetTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos) => Player();

    public override List<HealthData> GetPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos) => Player();

    List<HealthData> Player()
    {
        var list = new List<HealthData>();
        if (_combatEntitiesSO?._playerHealth is { } player) list.Add(player);
        return list;
    }
}
