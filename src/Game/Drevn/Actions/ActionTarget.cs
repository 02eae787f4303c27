using Drevn.Data;
using Drevn.Type;
using Engine;
using Engine.Assets;

namespace Drevn.Actions;

// Stand-in: completed with the target shapes; only what the drop zones ask.
public abstract class ActionTarget : DataAsset
{
    public CombatEntitiesSO? _combatEntitiesSO;

    public abstract List<HealthData> GetTargets(Vector2Int target, RelativeTargetTable? relativeTargetTable, GroundTargetInfos groundTargetInfos);

    public abstract List<HealthData> GetPossibleTargets(Vector2Int target, ActionTargetEnum auxiliarEnum, GroundTargetInfos groundTargetInfos);
}
