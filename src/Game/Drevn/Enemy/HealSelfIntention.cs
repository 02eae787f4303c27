using System.Numerics;
using Drevn.Data;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>The enemy gives itself the record's value: shield or health, as the record's capsule behaviours decide.</summary>
public class HealSelfIntention : BaseIntentionSO
{
    static readonly Vector3 EffectOffset = new(0, 1, 0);

    public Damage? _heal;

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        if (_combatEntitiesSO == null || enemyData == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        AfterDuration(duration, () =>
        {
            if (_combatEntitiesSO != null)
            {
                Heal(value, enemyData._healthData, vfxTemplate, enemyData._healthData);
                DoSFX(overrideSFX);
            }
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }

    public void Heal(int value, HealthData? receiver, Prefab? vfxTemplate, HealthData? dealer) => Heal(this, _heal, value, receiver, vfxTemplate, dealer);

    /// <summary>
    /// The record with the value as its first capsule, applied to the receiver with its modifiers; its capsule
    /// behaviours decide whether it gives shield or health. The effect spawns a little above the receiver.
    /// </summary>
    internal static void Heal(BaseIntentionSO owner, Damage? template, int value, HealthData? receiver, Prefab? vfxTemplate, HealthData? dealer)
    {
        if (receiver == null || dealer == null || template == null) return;
        var heal = template.CreateClone();
        heal.SetDamageAtCapsuleIndex(value, 0);
        heal.DoDamage(receiver, dealer, true);
        owner.SpawnVFX(vfxTemplate, EffectOffset, receiver);
    }

    /// <summary>The value as the player's and the enemy's effects would change it.</summary>
    public override string GetDynamicValue(int value, EnemyData? enemyData)
    {
        if (_heal?._damageCapsule is not { Count: > 0 } capsules || capsules[0] == null) return "";
        var copy = _heal.CreateClone();
        copy.SetDamageAtCapsuleIndex(-value, 0);
        var player = _combatEntitiesSO?._playerHealth;
        copy._sufferingDamage = player;
        return ColorToValue(value, Math.Abs(copy.GetTotalDamage(player, enemyData?._healthData, true)));
    }
}
