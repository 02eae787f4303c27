/*
 * Checks the settings of a run held in LoadSaveSO: play mode, difficulty, area limits, character
 * lookups and the reset when a run starts. Run builds one wired to a difficulty table and Progress
 * builds a character's saved record; tests that need neither create a bare LoadSaveSO. Area writes
 * go through the capitalised _CurrentAreaIndex, which keeps them between 1 and _maxAreaIndex, so
 * the maximum has to be set first. The last test covers LoadSaveSOStatic, the scene component
 * through which a run is reached.
 */
using Drevn.Dificulty;
using Drevn.SaveProgress;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Hosting;
using Map.Save;

namespace Game.Tests.Map;

public class RunStateTests : IDisposable
{
    /// <summary>
    /// Created and disposed around each test. Only the accessor test uses it directly, to tick the
    /// scene change and read the log.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Table and run point at each other, so both links are set before use. The four story entries
    /// share lastArea, while the roguelike side has a single entry, Scenario2 with last area 2. No
    /// character progress is attached; tests that need it set _characterSave themselves.
    /// </summary>
    static LoadSaveSO Run(PlayModeEnum mode = PlayModeEnum.storyMode, int difficulty = 0, int lastArea = 4)
    {
        var run = new LoadSaveSO();
        var table = new DificultyMasterManagerSO
        {
            _loadSaveSO = run,
            _fallbackDificulty = new DificultyMasterGroupClass
            {
                _storyDificulty = Enumerable.Range(0, 4).Select(_ => new DificultyMasterData { _maxAreaValue = lastArea }).ToList(),
                _rougeLikeDificulty = new()
                {
                    [ScenariosEnum.Scenario2] = [new DificultyMasterData { _maxAreaValue = 2 }],
                },
            },
        };
        run._difficultyMasterData = table;
        run.SetCurrentPlaymode(mode);
        run.SetCurrentDificultyPure(difficulty);
        return run;
    }

    /// <summary>
    /// Holds one record that names no character. The tests find it under zoroda and find none under
    /// zidov. The roguelike list is stored as passed, which the sharing test relies on.
    /// </summary>
    static SaveCharacterSetter Progress(int storyMax, int storyLevel, List<int> roguelike) => new()
    {
        _characterOverallSaveProgress = new CharactersProgressData
        {
            _charactersData = [new SingleCharacterProgress { _currentStoryMaxDificulty = storyMax, _currentStoryLevel = storyLevel, _currentRoguelikeLevel = roguelike }],
        },
    };

    /// <summary>
    /// In story mode the tutorial shows at difficulty 0 and not at 2, in roguelike mode it shows
    /// even at 3, and the debug switch turns it on where story difficulty 2 would leave it off.
    /// </summary>
    [Theory]
    [InlineData(PlayModeEnum.storyMode, 2, false, false)]
    [InlineData(PlayModeEnum.storyMode, 0, false, true)]
    [InlineData(PlayModeEnum.roguelikeMode, 3, false, true)]
    [InlineData(PlayModeEnum.storyMode, 2, true, true)]
    public void TutorialFlagOfANewRun(PlayModeEnum mode, int difficulty, bool always, bool expected)
    {
        var run = Run(mode, difficulty);
        run.DEBUGShowTutorialAlways(always);
        run.SetUsePreviousSave(false);
        Assert.Equal(expected, run._firstBattleTutorial);
    }

    [Fact]
    public void StartingARunResetsFlagsAndANewRunStartsAtAreaOne()
    {
        var run = Run();
        run._isBossBattle = run._isCombatSimulator = run._isEliteBatlle = true;
        run._completedLastRoom = true;
        // The maximum comes before the area, because the area write on the next line is clamped to
        // it.
        run._maxAreaIndex = 4;
        run._CurrentAreaIndex = 3;

        run.SetUsePreviousSave(true);
        // Continuing a save clears the boss and simulator flags but leaves the elite flag set.
        // Area 3 and the completed room survive too, until the new run below resets them.
        Assert.Equal((true, true, false, false, true), (run._loadSave, run._fromMainMenu, run._isBossBattle, run._isCombatSimulator, run._isEliteBatlle));
        Assert.Equal(PlayableCharacters.zoroda, run._character);
        Assert.Equal((3, true), (run._currentAreaIndex, run._completedLastRoom));

        run.SetUsePreviousSave(false);
        Assert.Equal((1, false, false), (run._currentAreaIndex, run._completedLastRoom, run._loadSave));
    }

    [Fact]
    public void NewRunNeverStartsBelowAreaOneEvenWithoutALastArea()
    {
        // With a maximum of 0 the range 1 to 0 is empty, so the lower bound has to win. A plain
        // Math.Clamp(value, 1, 0) would throw here.
        var run = new LoadSaveSO { _maxAreaIndex = 0 };
        run.SetUsePreviousSave(false);
        Assert.Equal(1, run._currentAreaIndex);
        run._CurrentAreaIndex = -3;
        Assert.Equal(1, run._currentAreaIndex);
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void AreaWritesAreClampedToTheRun(int written, int stored)
    {
        var run = new LoadSaveSO { _maxAreaIndex = 3 };
        run._CurrentAreaIndex = written;
        Assert.Equal(stored, run._CurrentAreaIndex);
    }

    [Fact]
    public void LastAreaComesFromTheDifficultyTableAndTheDebugCap()
    {
        var run = Run(lastArea: 4);
        run.DEBUGSetCapMaxArea(2);
        run.SetupMaxAreaIndex();
        Assert.Equal(2, run._maxAreaIndex);

        // The cap is itself limited by the table: 5 is stored as 4, the last area, and -1 below is
        // stored as 0.
        run.DEBUGSetCapMaxArea(5);
        Assert.Equal(4, run._capMaxAreaAtIndex);
        run.SetupMaxAreaIndex();
        Assert.Equal(4, run._maxAreaIndex);

        run.DEBUGSetCapMaxArea(-1);
        Assert.Equal(0, run._capMaxAreaAtIndex);

        // Roguelike mode takes the scenario's ladder when there is one.
        run.SetCurrentPlaymode(false);
        // Index 7 ends up as Scenario2, the one scenario Run gives a ladder. The cap is still 0 at
        // this point and does not lower the resulting 2.
        run.SetCurrentScenario(7);
        Assert.Equal(ScenariosEnum.Scenario2, run._playModeStruct._currentScenario);
        run.SetupMaxAreaIndex();
        Assert.Equal(2, run._maxAreaIndex);

        // Without a table the setup leaves the 9 alone, and even the forced setter goes no lower
        // than 1.
        var noTable = new LoadSaveSO { _maxAreaIndex = 9 };
        noTable.SetupMaxAreaIndex();
        Assert.Equal(9, noTable._maxAreaIndex);
        noTable.SetMaxAreaIndexForce(-2);
        Assert.Equal(1, noTable._maxAreaIndex);
    }

    [Fact]
    public void StoryDifficultyFollowsTheCharactersProgress()
    {
        var run = Run(PlayModeEnum.storyMode);
        run._character = PlayableCharacters.zoroda;
        run._characterSave = Progress(storyMax: 1, storyLevel: 5, roguelike: [2, 6]);
        // Story mode lowers the requested 3 to the character's saved maximum of 1. Roguelike mode
        // below lets the same 3 stand and only raises negative values to 0.
        run.SetCurrentDificulty(3);
        Assert.Equal(1, run._dificultyStruct._CurrentDificulty);

        run.SetCurrentPlaymode(PlayModeEnum.roguelikeMode);
        run.SetCurrentDificulty(3);
        Assert.Equal(3, run._dificultyStruct._CurrentDificulty);
        run.SetCurrentDificulty(-2);
        Assert.Equal(0, run._dificultyStruct._CurrentDificulty);
    }

    [Fact]
    public void PlaymodeStructCopiesTheLevelsAndSharesTheList()
    {
        var run = new LoadSaveSO { _character = PlayableCharacters.zoroda };
        var levels = new List<int> { 2, 6 };
        run._characterSave = Progress(0, 5, levels);
        run.SetCurrentScenario(1);
        run.SetupPlaymodeStruct();
        Assert.Equal((5, 6), (run._playModeStruct._currentCharacterStoryLevel, run._playModeStruct._currentScenarioRoguelikeLevel));
        // The list is shared by reference with the saved record. On a change of character the
        // struct therefore has to drop the reference; clearing the list in place would wipe the
        // saved levels, which the last assertion guards against.
        Assert.Same(levels, run._playModeStruct._currentRoguelikeLevel);

        run._character = PlayableCharacters.zidov; // no record: nothing of the previous character is kept
        run.SetupPlaymodeStruct();
        Assert.Equal((0, 0), (run._playModeStruct._currentCharacterStoryLevel, run._playModeStruct._currentScenarioRoguelikeLevel));
        Assert.Null(run._playModeStruct._currentRoguelikeLevel);
        Assert.Equal(new[] { 2, 6 }, levels); // the other character's record is untouched
    }

    [Fact]
    public void LookupsFallBackToTheirDefaults()
    {
        var run = new LoadSaveSO
        {
            _amountOfDrawCardsDictionary = new() { [PlayableCharacters.zidov] = 6 },
            _charactersNameDictionary = new() { [PlayableCharacters.zidov] = "name_zidov" },
            _charactersDictionary = new() { ["zidov"] = PlayableCharacters.zidov },
        };
        run.SetPlayableCharacter("zidov");
        Assert.Equal((6, "name_zidov"), (run._AmountOfDrawCards, run._GetCharacterName));
        // An unknown name falls back to zoroda, who is in neither dictionary here, so 5 and the
        // empty name are the lookups' own defaults.
        run.SetPlayableCharacter("nobody");
        Assert.Equal((PlayableCharacters.zoroda, 5, ""), (run._character, run._AmountOfDrawCards, run._GetCharacterName));
        run.SetPlayableCharacter(PlayableCharacters.neutral);
        Assert.Equal(PlayableCharacters.zoroda, run._character);

        run._LastRoomIndex = -4;
        Assert.Equal(0, run._LastRoomIndex);
        run.SetCurrentPlaymode(true);
        Assert.Equal(PlayModeEnum.storyMode, run._playModeStruct._CurrentPlaymode);
        Assert.Equal("text_scenario_name_02", run._playModeStruct.GetScenarioTranslationName(ScenariosEnum.Scenario2));
        Assert.Equal("text_playmode_roguelike", run._playModeStruct.GetPlayModeTranslationName(PlayModeEnum.roguelikeMode));
        Assert.Equal("", run._playModeStruct.GetPlayModeTranslationName((PlayModeEnum)9));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void FinalBossIsABossInTheLastArea(int area, bool expected)
    {
        // Initialisers run in the order written, so _maxAreaIndex must stay ahead of
        // _CurrentAreaIndex, whose setter clamps to it.
        var run = new LoadSaveSO { _maxAreaIndex = 4, _isBossBattle = true, _CurrentAreaIndex = area };
        Assert.Equal(expected, run._ThisDificultyFinalBoss);
    }

    [Fact]
    public void AccessorIsPersistentSingleAndAnswersDifficultyQuestions()
    {
        var o = new SceneObject("run");
        LoadSaveSOStatic accessor;
        using (SceneObject.Building()) accessor = o.AddComponent<LoadSaveSOStatic>();
        // No run is assigned yet, and the question is answered with false instead of failing.
        // Below, -1 matches any difficulty but still requires the right play mode.
        Assert.False(accessor.IsInDifficulty(PlayModeEnum.roguelikeMode, -1));

        accessor._loadSaveSO = Run(PlayModeEnum.roguelikeMode, 0);
        Assert.True(accessor.IsInDifficulty(PlayModeEnum.roguelikeMode, -1));
        Assert.False(accessor.IsInDifficulty(PlayModeEnum.roguelikeMode, 1));
        Assert.False(accessor.IsInDifficulty(PlayModeEnum.storyMode, -1));

        var second = new SceneObject("run2").AddComponent<LoadSaveSOStatic>();
        // The scene has to be registered before it can be loaded, and the tick carries the change
        // out. The first accessor then survives, while the second is gone and has left exactly one
        // warning.
        SceneDirector.Register("Next", () => { });
        SceneDirector.LoadScene("Next");
        _host.Tick();
        Assert.Same(accessor, LoadSaveSOStatic._instance);
        Assert.True(o.IsAlive);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Equal(1, _host.Log.Count("Mais de uma instância do LoadSaveSOStatic foi encontrada na cena", LogLevel.Warning));
    }
}
