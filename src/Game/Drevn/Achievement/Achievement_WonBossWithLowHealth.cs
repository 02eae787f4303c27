/*
 * Reads the player's health when the hub reports a completed boss, and unlocks if it is at or
 * under the limit. No health is tracked during the fight, so only the value at that moment
 * matters.
 */
using System.Text.Json.Serialization;
using Drevn.Data;
using Drevn.Singleton;
using Map.Save;

namespace Drevn.Achievement;

/// <summary>Beat a boss with little health left.</summary>
public class Achievement_WonBossWithLowHealth : AchievementData
{
    public int _lowHealthLimit;
    [JsonIgnore] public LoadSaveSO? _loadSaveSO;
    [JsonIgnore] public HealthDataSO? _playerHealthSO;

    public override AchievementData CreateClone()
    {
        var c = CopyBaseTo(new Achievement_WonBossWithLowHealth());
        c._lowHealthLimit = _lowHealthLimit;
        c._loadSaveSO = _loadSaveSO;
        c._playerHealthSO = _playerHealthSO;
        return c;
    }

    public override void SubscribeCombat()
    {
        if (DelegadesStatic._instance is not { } hub) return;
        hub._completedBoss -= AchievementMethod1;
        hub._completedBoss += AchievementMethod1;
    }

    public override void UnsubscribeCombat()
    {
        if (DelegadesStatic._instance is { } hub) hub._completedBoss -= AchievementMethod1;
    }

    public override void AchievementMethod1()
    {
        var player = _playerHealthSO?._HealthData;
        // The pattern also fails on a null _loadSaveSO, so a missing save ends the check.
        if (player == null || _loadSaveSO is not { _isBossBattle: true }) return;
        // Inclusive: with a limit of 5, winning at 5 unlocks and at 6 does not.
        if (player._currentHealth <= _lowHealthLimit) Unlock();
    }
}
