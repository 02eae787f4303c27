/*
 * Watches the hub's max-health event in combat and navigation, and unlocks once the player's
 * maximum reaches _necessaryHealth. Hook adds or removes the one handler for both phases.
 */
using System.Text.Json.Serialization;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;

namespace Drevn.Achievement;

/// <summary>Reach a maximum health.</summary>
public class Achievement_GotXOrMoreMaxHealth : AchievementData
{
    public int _necessaryHealth;
    [JsonIgnore] public HealthDataSO? _playerHealthSO;

    public override AchievementData CreateClone()
    {
        var c = CopyBaseTo(new Achievement_GotXOrMoreMaxHealth());
        c._necessaryHealth = _necessaryHealth;
        c._playerHealthSO = _playerHealthSO;
        return c;
    }

    public override void SubscribeCombat() => Hook(true);
    public override void SubscribeNavigation() => Hook(true);
    public override void UnsubscribeCombat() => Hook(false);
    public override void UnsubscribeNavigation() => Hook(false);

    void Hook(bool on)
    {
        if (DelegadesStatic._instance is { } hub) HookSubscription.Swap(ref hub._changedMaxHealth, AchievementMethodHealthData, on);
    }

    public void AchievementMethodHealthData(HealthData healthData)
    {
        if (healthData == null || healthData._enemyData != null || _playerHealthSO?._HealthData != healthData) return;
        // Reaching the limit exactly is enough: with 100 needed, 99 returns here and 100 goes on.
        if (healthData._maxHealth < _necessaryHealth) return;
        Unlock();
        // Unsubscribes from inside the event's own call; delegates are immutable, so handlers
        // later in the running call are still reached.
        Hook(false);
    }
}
