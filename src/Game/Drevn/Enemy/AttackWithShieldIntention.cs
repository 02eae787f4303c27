/*
 * Turns the enemy's current shield value into one hit on the player. TryDoIntention measures the
 * shield at once, lands the hit after the duration, then empties the shield and sets the
 * confirmation flag. GetDynamicValue puts the same ShieldDamage amount through a damage clone, so
 * the icon text follows the same slot rule as the hit.
 */
using System.Numerics;
using Drevn.Data;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>Hits the player with the enemy's own shield (halved from an unfavourable slot), which is spent.</summary>
public class AttackWithShieldIntention : BaseIntentionSO
{
    public Damage? _damage;
    public bool _anyPosition = true;
    public HealthDataSO?[]? _favorablePositions;

    /// <summary>
    /// Integer division drops the remainder: a shield of 7 gives 7 from a favourable slot and 3
    /// from another. A missing record or shield counts as 0.
    /// </summary>
    int ShieldDamage(EnemyData? enemyData)
    {
        int shield = enemyData?._healthData?._shield?._ShieldValue ?? 0;
        if (AttackPlayerIntention.IsFavorable(_anyPosition, _favorablePositions, enemyData?._healthData)) return shield;
        Log.Info("Enemy Attack is in wrong position");
        return shield / 2;
    }

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var registry = _combatEntitiesSO;
        if (_damage == null || registry == null || enemyData == null || registry._playerHealth == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        // The asset serves every enemy, so the amount goes into a clone. It carries a hit's minus
        // sign and is fixed here, before the wait.
        var damage = _damage.CreateClone();
        damage.SetDamageAtCapsuleIndex(-ShieldDamage(enemyData), 0);
        AfterDuration(duration, () =>
        {
            // Looked up again after the wait: with no player left the shield is kept, yet the flag
            // below is still set.
            var player = registry._playerHealth;
            if (player != null)
            {
                damage.DoDamage(player, enemyData._healthData, true);
                DoSFX(overrideSFX);
                SpawnVFX(vfxTemplate, Vector3.Zero, registry.GetSlotObjectFromDictionary(registry._playerHealthSO));
                if (enemyData._healthData?._shield is { } shield) shield._ShieldValue = 0;
            }
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }

    /// <summary>The shield as the player's and the enemy's effects would change the hit.</summary>
    public override string GetDynamicValue(int value, EnemyData? enemyData)
    {
        if (_damage?._damageCapsule is not { Count: > 0 }) return "";
        var copy = _damage.CreateClone();
        copy.SetDamageAtCapsuleIndex(-ShieldDamage(enemyData), 0);
        var player = _combatEntitiesSO?._playerHealth;
        copy._sufferingDamage = player;
        // Abs drops the hit's minus sign; compared with 0, a total of 5 comes out green and a
        // total of 0 red.
        return ColorToValue(0, Math.Abs(copy.GetTotalDamage(player, enemyData?._healthData, true)));
    }

    /// <summary>Always coloured: green above the value, red otherwise.</summary>
    public override string ColorToValue(int value, int newValue)
    {
        var text = newValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return value < newValue ? "<color=#00FF00> " + text + "</color>" : "<color=#FF0000> " + text + "</color>";
    }
}
