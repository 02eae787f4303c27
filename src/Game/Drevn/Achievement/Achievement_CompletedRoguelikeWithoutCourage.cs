/*
 * Links two hub events through one inherited flag, _lockedThisRun. Courage gained by the player
 * sets the bar through BarThisRun, and the final-boss handler unlocks only while that flag is
 * unset. The Courage event must therefore come before the win to count against it.
 */
using System.Text.Json.Serialization;
using Drevn.Data;
using Drevn.Singleton;
using Drevn.Type;
using Map.Save;

namespace Drevn.Achievement;

/// <summary>Win a roguelike run in which the player never gained Courage.</summary>
public class Achievement_CompletedRoguelikeWithoutCourage : AchievementData
{
    [JsonIgnore] public LoadSaveSO? _loadSaveSO;

    public override AchievementData CreateClone()
    {
        var c = CopyBaseTo(new Achievement_CompletedRoguelikeWithoutCourage());
        c._loadSaveSO = _loadSaveSO;
        return c;
    }

    public override void SubscribeCombat()
    {
        if (DelegadesStatic._instance is not { } hub) return;
        // Removing before adding keeps one subscription per handler when this runs twice on the
        // same record; removing an absent handler does nothing.
        hub._completedRunFinalBoss -= AchievementMethod1;
        hub._completedRunFinalBoss += AchievementMethod1;
        hub._earnedCourage -= AchievementMethodHealthData;
        hub._earnedCourage += AchievementMethodHealthData;
    }

    public override void UnsubscribeCombat()
    {
        if (DelegadesStatic._instance is not { } hub) return;
        hub._completedRunFinalBoss -= AchievementMethod1;
        hub._earnedCourage -= AchievementMethodHealthData;
    }

    public override void AchievementMethod1()
    {
        var run = _loadSaveSO;
        if (run == null || !run._ThisDificultyFinalBoss || run._playModeStruct._currentPlaymode != PlayModeEnum.roguelikeMode) return;
        if (!_lockedThisRun) Unlock();
    }

    /// <summary>Courage gained by the player bars the achievement for the rest of the run.</summary>
    public void AchievementMethodHealthData(HealthData healthData)
    {
        // An entity without _enemyData is taken as the player, so Courage gained by an enemy does
        // not bar the run.
        if (healthData != null && healthData._enemyData == null) BarThisRun();
    }
}
