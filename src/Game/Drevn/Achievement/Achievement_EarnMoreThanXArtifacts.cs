/*
 * Checks the player's artifact count each time the hub reports an added artifact, in combat and in
 * navigation alike. All four subscription overrides go through Hook, which puts the same handler
 * on the same hub field.
 */
using System.Text.Json.Serialization;
using Drevn.Data;
using Drevn.Passive;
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

    public override void SubscribeCombat() => Hook(true);
    public override void SubscribeNavigation() => Hook(true);
    public override void UnsubscribeCombat() => Hook(false);
    public override void UnsubscribeNavigation() => Hook(false);

    void Hook(bool on)
    {
        // Passed by ref because adding or removing a handler builds a new delegate, which has to
        // be stored back.
        if (DelegadesStatic._instance is { } hub) HookSubscription.Swap(ref hub._artifactAddedReward, AchievementMethodHealthData, on);
    }

    public void AchievementMethodHealthData(HealthData healthData)
    {
        if (_unlockedAchievement || healthData == null || _playerHealthSO?._HealthData != healthData) return;
        // The limit is inclusive: with _amountOFArtifacts at 5, the fifth artifact unlocks. A
        // missing manager counts as 0.
        if ((healthData._artifactManager?._passiveEffects.Count ?? 0) >= _amountOFArtifacts) Unlock();
    }
}
