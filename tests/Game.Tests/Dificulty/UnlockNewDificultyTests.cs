/*
 * Checks what UnlockNewDificulty does when a boss falls: which events it raises, when it moves the
 * character's highest difficulty and level up, and when it sets the mark. The constructor wires
 * the component to one run, one progress record and a difficulty table, and adds hooks that append
 * to _raised. A test then adjusts the run and the record, calls BeatenFinalBoss and reads back the
 * record, the mark and the order of events. The run starts in the last area with the boss flag
 * set, so a final boss needs no further setup.
 */
using Drevn.Data.SimpleSOTypes;
using Drevn.Dificulty;
using Drevn.SaveProgress;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Data;
using Map.Save;

namespace Game.Tests.Dificulty;

public class UnlockNewDificultyTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly DelegadesStatic _hub = Combat.NewHub();
    readonly LoadSaveSO _run = new() { _character = PlayableCharacters.zidov, _currentAreaIndex = 4, _maxAreaIndex = 4, _isBossBattle = true };
    readonly SaveCharacterSetter _progress = DataAsset.Create<SaveCharacterSetter>("run/character_progress");
    readonly SimpleScriptableTypeBool _mark = DataAsset.Create<SimpleScriptableTypeBool>("mark");
    readonly UnlockNewDificulty _unlock;
    readonly List<string> _raised = new();

    public UnlockNewDificultyTests()
    {
        _progress.LoadProgressData();
        // The table's lengths are the ceilings the theories rely on: 4 story entries, and 3 for
        // Scenario2, which index 1 selects in the roguelike test.
        var table = new DificultyMasterManagerSO
        {
            _loadSaveSO = _run,
            _fallbackDificulty = new()
            {
                _storyDificulty = Enumerable.Range(0, 4).Select(_ => new DificultyMasterData()).ToList(),
                _rougeLikeDificulty = new() { [ScenariosEnum.Scenario2] = Enumerable.Range(0, 3).Select(_ => new DificultyMasterData()).ToList() },
            },
        };
        _unlock = new SceneObject("unlock").AddComponent<UnlockNewDificulty>();
        _unlock._saveCharacterSetter = _progress;
        _unlock._loadSaveSO = _run;
        _unlock._difficultyMasterManagerSO = table;
        _unlock._unlockedNewDifficulty = _mark;
        _unlock._runEndSave = () => _raised.Add("ended");
        _hub._completedBoss += () => _raised.Add("boss");
        // The maximum is read when the event fires, not when the hook is added, so the entry shows
        // whether the record had already risen by then.
        _hub._completedRunFinalBoss += () => _raised.Add("final" + Zidov._currentStoryMaxDificulty);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looks the record up again on each use, so an assertion after a reload reads the loaded
    /// record and not one kept from before.
    /// </summary>
    SingleCharacterProgress Zidov => _progress.Of(PlayableCharacters.zidov)!;

    [Theory]
    // Story ladder of 4: at the highest reached level the maximum and the story level rise, until the ladder's count.
    [InlineData(3, 3, 4, 1, true)]
    [InlineData(4, 4, 4, 0, false)]
    [InlineData(1, 2, 2, 0, false)]
    public void StoryRisesOnlyFromTheHighestReachedLevel(int difficulty, int reached, int after, int levelGain, bool marked)
    {
        _run.SetCurrentDificultyPure(difficulty);
        Zidov._currentStoryMaxDificulty = reached;
        _unlock.BeatenFinalBoss();
        Assert.Equal(after, Zidov._currentStoryMaxDificulty);
        Assert.Equal(levelGain, Zidov._currentStoryLevel);
        Assert.Equal(marked, _mark._variable);
        // The final-boss event comes twice, before the rise and after the run-end save: with 3
        // reached the list is boss, final3, ended, final4.
        Assert.Equal(new[] { "boss", "final" + reached, "ended", "final" + after }, _raised);
        // Loading again after Init checks that the new maximum was saved, not just changed in
        // memory.
        _progress.Init();
        _progress.LoadProgressData();
        Assert.Equal(after, Zidov._currentStoryMaxDificulty);
    }

    /// <summary>
    /// The maximum and the scenario level stop separately: in the second row the maximum stays at
    /// 3, the ladder's count, while the level still goes from 3 to 4. In the last row difficulty 2
    /// is not the reached 1, so neither rises although level 0 is below the count.
    /// </summary>
    [Theory]
    // Ladder of 3 in the second scenario; the scenario level rises while the run's level is at most the count.
    [InlineData(1, 1, 1, 2, 2, true)]
    [InlineData(3, 3, 3, 3, 4, true)]
    [InlineData(3, 3, 4, 3, 4, false)]
    [InlineData(2, 1, 0, 1, 0, false)]
    public void RoguelikeRaisesTheMaximumAndTheScenarioLevel(int difficulty, int reached, int runLevel, int after, int levelAfter, bool marked)
    {
        _run.SetCurrentPlaymode(PlayModeEnum.roguelikeMode);
        _run.SetCurrentScenario(1);
        _run.SetCurrentDificultyPure(difficulty);
        _run._playModeStruct._currentScenarioRoguelikeLevel = runLevel;
        Zidov._currentRogueLikeMaxDificulty = reached;
        Zidov._currentRoguelikeLevel![1] = runLevel;
        _unlock.BeatenFinalBoss();
        Assert.Equal(after, Zidov._currentRogueLikeMaxDificulty);
        Assert.Equal(levelAfter, Zidov._currentRoguelikeLevel[1]);
        Assert.Equal(0, Zidov._currentRoguelikeLevel[0]);
        Assert.Equal(marked, _mark._variable);
    }

    [Fact]
    public void AnEarlierBossOnlySavesAndANonBossDoesNothing()
    {
        // Area 2 of 4 makes this an earlier boss. Difficulty 0 equals the reached maximum 0, so it
        // is the area that keeps the maximum from rising.
        _run._currentAreaIndex = 2;
        _run.SetCurrentDificultyPure(0);
        _unlock.BeatenFinalBoss();
        Assert.Equal(new[] { "boss" }, _raised);
        Assert.Equal(0, Zidov._currentStoryMaxDificulty);
        _run._isBossBattle = false;
        // The flag is captured anew after it changes, since BeatenFinalBoss goes by the captured
        // one.
        _unlock.CaptureBattleKind();
        _unlock.BeatenFinalBoss();
        Assert.Single(_raised);
    }

    [Fact]
    public void WithoutAProgressRecordTheRunIsStillMarkedEnded()
    {
        // The component alone loses the record; the hook still reads the test's own, hence final0.
        // With nothing to raise, the second final-boss event does not come.
        _unlock._saveCharacterSetter = null;
        _unlock.BeatenFinalBoss();
        Assert.Equal(new[] { "boss", "final0", "ended" }, _raised);
    }

    [Fact]
    public void TheFlagCapturedAtTheStartHoldsForTheHooksAndIsLeftAsFound()
    {
        _unlock.CaptureBattleKind();
        // The run's flag drops after the capture, so the hook sees true only if the captured value
        // is put back during the call; afterwards the run must show false again.
        _run._isBossBattle = false;
        bool seen = false;
        _hub._completedBoss += () => seen = _run._isBossBattle;
        _unlock.BeatenFinalBoss();
        Assert.True(seen);
        Assert.False(_run._isBossBattle);
        Assert.Equal(1, Zidov._currentStoryMaxDificulty);
    }
}
