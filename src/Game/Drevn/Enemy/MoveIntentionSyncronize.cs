using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>
/// One of a pair of assets for two enemies that move as a pair: when one's move lands on the other, the other skips
/// its own move until the round tick, so the pair ends swapped once per enemy turn.
/// </summary>
public class MoveIntentionSyncronize : MoveIntention, Drevn.Static.IBattleScoped
{
    [NonSerialized] public EnemyData? _syncronizeEnemy;
    public MoveIntentionSyncronize? _otherIntention;
    public HealthDataSO? _altPositionSource;
    public Vector2Int _altPositionDestination;
    [NonSerialized] public bool _secondTime;
    [NonSerialized] public HealthData? _thisHealthData;

    protected override void OnAssetEnable() => ResetForBattle();

    /// <summary>The pair's notes name enemies of one battle only.</summary>
    public void ResetForBattle()
    {
        _secondTime = false;
        _thisHealthData = null;
        _syncronizeEnemy = null;
    }

    public override Vector2Int GetPosFromHealth(HealthData? healthData)
    {
        if (_secondTime && healthData != null && _altPositionSource != null && _altPositionSource._HealthData == healthData) return _altPositionDestination;
        return base.GetPosFromHealth(healthData);
    }

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        if (enemyData == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            SubscribeRefresh();
            return;
        }
        var mover = enemyData._healthData;
        _thisHealthData = mover;
        var registry = _combatEntitiesSO;
        if (_otherIntention != null && PartnerRecord(mover) is { _CurrentHealth: >= 1 } partner)
        {
            bool landsOnPartner = registry != null && mover != null
                && registry.TryGetEnemyPosition(mover, out var here) && registry.TryGetEnemyPosition(partner, out var there)
                && here + GetPosFromHealth(mover) == there;
            _otherIntention._syncronizeEnemy = landsOnPartner ? enemyData : null;
        }
        if (mover == null || _syncronizeEnemy?._healthData != null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
        }
        else
        {
            Move(enemyData, endedCourotineConfirmation, overrideSFX);
            if (_altPositionSource != null && _altPositionSource._HealthData == mover) _secondTime = !_secondTime;
        }
        SubscribeRefresh();
    }

    /// <summary>
    /// The partner that last ran the other asset; before it has ever acted, the enemy at this one's destination when
    /// its current intention holds the other asset. (Knowing the partner only once it has acted let both move in the
    /// first turn, swapping and swapping back.)
    /// </summary>
    HealthData? PartnerRecord(HealthData? mover)
    {
        if (_otherIntention == null) return null;
        if (_otherIntention._thisHealthData != null) return _otherIntention._thisHealthData;
        return PartnerAtDestination(mover);
    }

    HealthData? PartnerAtDestination(HealthData? mover)
    {
        var registry = _combatEntitiesSO;
        if (registry == null || mover == null || !registry.TryGetEnemyPosition(mover, out var here)) return null;
        var there = registry.GetHealthFromIndex(here + GetPosFromHealth(mover));
        var entries = there?._enemyData?._stateManager?._CurrentState?._intentionValues;
        if (entries == null) return null;
        foreach (var entry in entries)
            if (entry?._BaseIntentionSO == _otherIntention)
                return there;
        return null;
    }

    void SubscribeRefresh()
    {
        if (DelegadesStatic._instance is { } hub) HookSubscription.Swap(ref hub._tickPassiveEffects, RefreshMoveIntentionSO, true);
    }

    /// <summary>The round tick ends a skip mark.</summary>
    public void RefreshMoveIntentionSO()
    {
        _syncronizeEnemy = null;
        if (DelegadesStatic._instance is { } hub) HookSubscription.Swap(ref hub._tickPassiveEffects, RefreshMoveIntentionSO, false);
    }

    /// <summary>Nothing while its enemy waits for its partner's swap.</summary>
    public override string GetDynamicValue(int value, EnemyData? enemyData) =>
        _syncronizeEnemy?._healthData == null ? base.GetDynamicValue(value, enemyData) : "";
}
