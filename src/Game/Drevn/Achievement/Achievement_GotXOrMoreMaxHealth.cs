using System.Text.Json.Serialization;
using Drevn.Data;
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

    public override void SubscribeCombat() => Subscribe();
    public override void SubscribeNavigation() => Subscribe();
    public override void UnsubscribeCombat() => Unsubscribe();
    public override void UnsubscribeNavigation() => Unsubscribe();

    void Subscribe()
    {
        if (DelegadesStatic._instance is not { } hub) return;
        hub._changedMaxHealth -= AchievementMethodHealthData;
        hub._changedMaxHealth += AchievementMethodHealthData;
    }

    void Unsubscribe()
    {
        if (DelegadesStatic._instance is { } hub) hub._changedMaxHealth -= AchievementMethodHealthData;
    }

    public void AchievementMethodHealthData(HealthData healthData)
    {
        if (healthData == null || healthData._enemyData != null || _playerHealthSO?._HealthData != healthData) return;
        if (healthData._maxHealth < _necessaryHealth) return;
        Unlock();
        Unsubscribe();
    }
}
