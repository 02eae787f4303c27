/*
 * Waits out the duration, has SpawnEnemyInCombat place a battle copy of _enemySpawnDataSO, then
 * applies _passiveEffectSO to the newcomer and spawns the visual at its slot. When a needed
 * reference is missing nothing is summoned, and the end is confirmed immediately instead of after
 * the delay.
 */
using System.Numerics;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Static.Courotines;
using Drevn.Static.Passive;
using Engine;

namespace Drevn.Enemy;

/// <summary>Calls an ally into the preferred slot (or another free one) and marks it with an effect.</summary>
public class SpawnEnemyAllyIntention : BaseIntentionSO
{
    public SpawnEnemyInCombat? _spawnEnemyInCombat;
    public HealthDataSO? _spawnPrefPos;
    public PassiveEffectsSO? _passiveEffectSO;
    public PassiveEffectInput.InputMethod _inputMethod;
    public PassiveEffectInput? _passiveEffectInput;
    public EnemyDataSO? _enemySpawnDataSO;

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var registry = _combatEntitiesSO;
        var spawner = _spawnEnemyInCombat;
        var ally = _enemySpawnDataSO;
        if (spawner == null || ally == null || registry == null || enemyData == null || registry._playerHealth == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        AfterDuration(duration, () =>
        {
            // The returned slot can differ from _spawnPrefPos when that one is taken, and is null
            // when nothing was placed, so the effect and the visual follow the result, not the
            // preference.
            var slot = spawner.SpawnNewEnemy(ally, _spawnPrefPos);
            DoSFX(overrideSFX);
            if (slot != null)
            {
                if (slot._HealthData is { } record)
                    ApplyPassiveEffectStatic.ApplyPassiveEffect(_passiveEffectSO, 1, record, _inputMethod, _passiveEffectInput);
                SpawnVFX(vfxTemplate, Vector3.Zero, registry.GetSlotObjectFromDictionary(slot));
            }
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }
}
