using System.Text.Json.Serialization;
using Drevn.Data;
using Drevn.Singleton;
using Map.Save;

namespace Drevn.Achievement;

/// <summary>Hold a number of artifacts at once.</summary>
public class Achievement_EarnMoreThanXArtifacts : AchievementData
{
    public int _amountOFArtifacts;
    [JsonIgnore] public LoadSaveSO? _loadSaveSO;
    [JsonIgnore] public HealthDataSO? _playerHealthSO;

    public override AchievementData CreateClone()
    {
        var c = CopyBaseTo(new Achievement_EarnMoreThanXArtifacts());
        c._amountOFArtifacts = _amountOFArtifacts;
        c._loadSaveSO = _loadSaveSO;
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
        hub._artifactAddedReward -= AchievementMethodHealthData;
        hub._artifactAddedReward += AchievementMethodHealthData;
    }

    void Unsubscribe()
    {
        if (DelegadesStatic._instance is { } hub) hub._artifactAddedReward -= AchievementMethodHealthData;
    }

    public void AchievementMethodHealthData(HealthData healthData)
    {
        if (_unlockedAchievement || healthData == null || _playerHealthSO?._HealthData != healthData) return;
        if ((healthData._artifactManager?._passiveEffects.Count ?? 0) >= _amountOFArtifacts) Unlock();
    }
}
