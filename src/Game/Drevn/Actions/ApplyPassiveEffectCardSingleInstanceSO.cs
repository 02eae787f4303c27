using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>An effect only one enemy may hold at a time: every enemy loses it before the targets receive it.</summary>
public class ApplyPassiveEffectCardSingleInstanceSO : ApplyPassiveEffectCardSO<PassiveEffect>
{
    public CombatEntitiesSO? _combatEntities;

    public override List<HealthData?>? GetTargetsHealthData(List<HealthData?>? targets)
    {
        var grid = _combatEntities?._allHealth;
        if (grid == null || targets == null || _passiveEffectSO == null) return targets;
        var kind = _passiveEffectSO._GetEffectEnum;
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
                grid[x, y]?._HealthData?._passiveManager?.RemoveEffect(kind);
        return targets;
    }
}
