/*
 * Takes the player from the entity registry instead of reading a grid cell, and adds nothing when
 * either is missing.
 */
using Drevn.Data;
using Drevn.Type;
using Engine;

namespace Drevn.Actions;

/// <summary>The player, wherever the card is dropped.</summary>
public class ActionTargetSelfTarget : ActionTarget
{
    public override void AddTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos, List<HealthData> into)
    {
        if (_combatEntitiesSO?._playerHealth is { } player) into.Add(player);
    }

    /// <summary>
    /// Null is fine for the pattern, since AddTargets here never reads it.
    /// </summary>
    public override void AddPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos, List<HealthData> into) =>
        AddTargets(target, null, groundTargetInfos, into);
}
