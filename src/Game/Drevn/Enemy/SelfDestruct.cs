/*
 * Keeps a countdown per health record in _selfDestructingEnemies and takes one step off it
 * whenever the enemy acts from a slot in _frontLinePositions. TryDoIntention stores the new count
 * at once and delays the outcome: a short tick while counting, or a blast after the given duration
 * that zeroes the enemy's health, calls ExplodeDamage and spawns the effect. GetDynamicValue reads
 * the same table for display. TryDoIntention confirms its end on each path, at once or from the
 * delayed callback.
 */
using System.Numerics;
using Drevn.Audio;
using Drevn.Data;
using Drevn.Enemy.IntentionData;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>
/// Counts down in the front row and then explodes: the enemy falls and the player takes the record's damage. The
/// intention's value is the countdown; the damage is <see cref="_damageValue"/>. Turns outside the front row do not
/// count.
/// </summary>
public class SelfDestruct : BaseIntentionSO
{
    public const string DetonateParameter = "Detonate";
    const float TickDelay = 0.1f;

    public IntentionDataStructureInt? _selfDestructingEnemies;
    public HealthDataSO?[]? _frontLinePositions;
    public Damage? _damage;
    public int _damageValue;

    public bool IsInFrontLine(HealthData? healthData)
    {
        // Without this guard a null record would match an empty front slot, whose _HealthData is
        // null too.
        if (healthData?._passiveManager == null || _frontLinePositions == null) return false;
        foreach (var slot in _frontLinePositions)
            if (slot != null && slot._HealthData == healthData)
                return true;
        return false;
    }

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var registry = _combatEntitiesSO;
        var table = _selfDestructingEnemies;
        if (table == null || registry == null || enemyData == null || registry._playerHealth == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        var record = enemyData._healthData;
        bool front = IsInFrontLine(record);
        int step = front ? 1 : 0;
        bool explodes;
        if (table.HasEnemy(record))
        {
            int count = table.GetEnemyValue(record) - step;
            table.InsertEnemy(record, count);
            explodes = front && count <= 0;
        }
        else
        {
            // The first run has no entry yet and starts from value. With value 3 and the enemy in
            // front throughout, the runs store 2, 1 and 0, and the third one explodes; a first run
            // explodes only when value is below 1.
            int count = value - step;
            table.InsertEnemy(record, count);
            explodes = front && count < 0;
        }

        if (!explodes)
        {
            AfterDuration(TickDelay, () =>
            {
                if (registry._playerHealth != null) PlayFuse(0f);
                SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            });
            return;
        }
        PlayFuse(1f);
        AfterDuration(duration, () =>
        {
            // The player is looked up again because the record can be gone after the delay; the
            // confirmation below is given either way, so whoever waits on it is released.
            if (registry._playerHealth != null)
            {
                if (enemyData._healthData != null) enemyData._healthData._CurrentHealth = 0;
                ExplodeDamage(enemyData);
                SpawnVFX(vfxTemplate, Vector3.Zero, enemyData._healthData);
            }
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }

    // The fuse sound: a tick (0) while counting, the blast (1) when it goes off.
    void PlayFuse(float detonate)
    {
        if (string.IsNullOrEmpty(_defaultSoundEffect) || AudioManager.instance is not { IsAlive: true }) return;
        var sound = new AudioManager.AudioEvent(_defaultSoundEffect, true);
        sound.instance.SetParameter(DetonateParameter, detonate);
        sound.instance.Start();
        sound.instance.Release();
    }

    public void ExplodeDamage(EnemyData? enemyData)
    {
        var registry = _combatEntitiesSO;
        var player = registry?._playerHealth;
        if (_damage == null || enemyData == null || player == null) return;
        // The amount goes onto a clone, so the shared _damage asset is not the object being
        // changed. It is passed negated: a _damageValue of 12 becomes -12 in capsule 0.
        var blast = _damage.CreateClone();
        blast.SetDamageAtCapsuleIndex(-_damageValue, 0);
        blast.DoDamage(player, enemyData._healthData, true);
    }

    /// <summary>The turns left before it goes off.</summary>
    public override string GetDynamicValue(int value, EnemyData? enemyData)
    {
        var record = enemyData?._healthData;
        // One less than the stored count, or than value before the first run: a value of 3 shows
        // 2, then 1, then 0 ahead of the run that explodes.
        int left = _selfDestructingEnemies != null && _selfDestructingEnemies.HasEnemy(record) ? _selfDestructingEnemies.GetEnemyValue(record) - 1 : value - 1;
        return left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
