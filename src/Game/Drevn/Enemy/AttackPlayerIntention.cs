using System.Numerics;
using Drevn.Data;
using Drevn.Dificulty;
using Drevn.Passive;
using Drevn.Static;
using Drevn.Static.Courotines;
using Engine;
using Map.Save;

namespace Drevn.Enemy;

/// <summary>
/// Hits the player with the damage record: the value scaled by the difficulty, modified by the player's and the
/// enemy's effects, halved (rounded up in size) from an unfavourable slot.
/// </summary>
public class AttackPlayerIntention : BaseIntentionSO
{
    public Damage? _damage;
    public bool _anyPosition = true;
    public HealthDataSO?[]? _favorablePositions;
    public LoadSaveSO? _loadSaveSO;
    public DificultyMasterManagerSO? _dificultyManagerSO;

    public virtual int GetDamageValue(int value) => ModifyValueDificulty(value);

    public virtual int ModifyValueDificulty(int value) => ScaleByDificulty(_loadSaveSO, _dificultyManagerSO, value);

    /// <summary>The value times the current level's enemy damage multiplier (rounded up); unchanged without a level.</summary>
    internal static int ScaleByDificulty(LoadSaveSO? run, DificultyMasterManagerSO? table, int value)
    {
        if (run == null || table == null) return value;
        var level = table.GetCurrentDificultyData();
        if (level == null) return value;
        return MultiplyValueByDificulty.MultiplyBasedOnDificulty(value, level.GetMultiplyVisageDamage(table._loadSaveSO));
    }

    /// <summary>1 plus the MultipleDamage stack when it is above 0.</summary>
    public int GetHitAmountValue(HealthData? target)
    {
        int stack = target?._passiveManager?.GetPassiveEffectCurrentStack(EffectEnum.MultipleDamage) ?? 0;
        return stack > 0 ? stack + 1 : 1;
    }

    protected float PositionMultiplier(EnemyData? enemyData)
    {
        if (IsFavorable(_anyPosition, _favorablePositions, enemyData?._healthData)) return 1f;
        Log.Info("Enemy Attack is in wrong position");
        return 0.5f;
    }

    internal static bool IsFavorable(bool anyPosition, HealthDataSO?[]? positions, HealthData? record)
    {
        if (anyPosition) return true;
        if (positions == null || record == null) return false;
        foreach (var slot in positions)
            if (slot != null && slot._HealthData == record)
                return true;
        return false;
    }

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var registry = _combatEntitiesSO;
        if (_damage == null || registry == null || enemyData?._healthData == null || registry._playerHealth == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        float multiplier = PositionMultiplier(enemyData);
        AfterDuration(duration, () =>
        {
            var player = registry._playerHealth;
            if (player != null && enemyData._healthData != null)
            {
                var damage = _damage.CreateClone();
                damage.SetDamageAtCapsuleIndex(-GetDamageValue(value), 0);
                damage.GetTotalDamage(player, enemyData._healthData, false);
                ScaleCapsules(damage, multiplier);
                damage.DoDamage(player, enemyData._healthData, false);
                DoSFX(overrideSFX);
                SpawnVFX(vfxTemplate, Vector3.Zero, registry.GetSlotObjectFromDictionary(registry._playerHealthSO));
            }
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        });
    }

    /// <summary>
    /// Each modified capsule scaled by the position multiplier and floored (a halved odd damage rounds up in size);
    /// returns their sum. Every capsule keeps its own value, so a record of several capsules is dealt once, not its
    /// total on top of its parts.
    /// </summary>
    public static int ScaleCapsules(Damage damage, float multiplier)
    {
        int total = 0;
        if (damage._damageCapsule == null) return 0;
        foreach (var capsule in damage._damageCapsule)
        {
            if (capsule == null) continue;
            capsule._damageValue = (int)MathF.Floor(multiplier * capsule._damageValue);
            total += capsule._damageValue;
        }
        return total;
    }

    /// <summary>The hit count prefix and the modified damage, coloured against the scaled value.</summary>
    public override string GetDynamicValue(int value, EnemyData? enemyData)
    {
        if (_damage?._damageCapsule is not { Count: > 0 } capsules || capsules[0] == null) return "";
        int scaled = GetDamageValue(value);
        float multiplier = PositionMultiplier(enemyData);
        int hits = GetHitAmountValue(enemyData?._healthData);
        string prefix = hits >= 2 ? "<size=70%>" + hits + "X <size=100%>" : "";
        var copy = _damage.CreateClone();
        copy.SetDamageAtCapsuleIndex(-scaled, 0);
        var player = _combatEntitiesSO?._playerHealth;
        copy._sufferingDamage = player;
        copy.GetTotalDamage(player, enemyData?._healthData, true);
        int shown = Math.Abs(ScaleCapsules(copy, multiplier));
        return prefix + ColorToValue(scaled, shown);
    }
}
