/*
 * Looks at how DificultyMasterManagerSO picks a ladder of difficulty levels and a level within it,
 * and how a level's multipliers respond to area and boss battles. Most tests use small hand-made
 * ladders whose lengths differ, so the length alone reveals which was chosen. The last one loads
 * the authored content instead and checks its links and sizes.
 */
using Drevn.Dificulty;
using Drevn.Type;
using Engine.Assets;
using Engine.Hosting;
using Map.Save;

namespace Game.Tests.Dificulty;

public class DifficultyTableTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Levels differ only in their health multiplier: 1, 1.1, 1.2 and so on.
    /// </summary>
    static List<DificultyMasterData> Ladder(int count, int area) =>
        Enumerable.Range(0, count).Select(i => new DificultyMasterData { _maxAreaValue = area, _modifyMultiplyVisageHealth = 1 + i / 10f }).ToList();

    /// <summary>
    /// The lengths 3, 2 and 4 identify the fallback story, fallback roguelike and zidov story
    /// ladders. These groups are static and shared between cases, so tests must only read them.
    /// </summary>
    static readonly DificultyMasterGroupClass Fallback = new() { _storyDificulty = Ladder(3, 1), _rougeLikeDificulty = new() { [ScenariosEnum.Scenario2] = Ladder(2, 2) } };
    static readonly DificultyMasterGroupClass Zidov = new() { _storyDificulty = Ladder(4, 3) };

    /// <summary>
    /// A new manager per call, so assigning a run to one table does not affect another, while the
    /// levels inside remain the same instances for Assert.Same.
    /// </summary>
    static DificultyMasterManagerSO Table(bool withFallback = true) => new()
    {
        _characterDificulty = new() { [PlayableCharacters.zidov] = Zidov },
        _fallbackDificulty = withFallback ? Fallback : null,
    };

    /// <summary>
    /// The character's own group comes first, then the fallback. Within the group, roguelike mode
    /// looks for the scenario's ladder and drops back to the story ladder if there is none, as for
    /// zoroda in Scenario1, which gets 3.
    /// </summary>
    [Theory]
    [InlineData(PlayableCharacters.zidov, PlayModeEnum.storyMode, ScenariosEnum.Scenario1, 4)]
    // A character's group without roguelike ladders plays its story ladder.
    [InlineData(PlayableCharacters.zidov, PlayModeEnum.roguelikeMode, ScenariosEnum.Scenario2, 4)]
    [InlineData(PlayableCharacters.zoroda, PlayModeEnum.storyMode, ScenariosEnum.Scenario2, 3)]
    [InlineData(PlayableCharacters.zoroda, PlayModeEnum.roguelikeMode, ScenariosEnum.Scenario2, 2)]
    [InlineData(PlayableCharacters.zoroda, PlayModeEnum.roguelikeMode, ScenariosEnum.Scenario1, 3)]
    public void TheLadderIsTheCharactersOrTheFallbacksAndTheScenariosInRoguelike(PlayableCharacters character, PlayModeEnum mode, ScenariosEnum scenario, int count)
    {
        Assert.Equal(count, Table().GetDificultyListData(character, mode, scenario)!.Count);
        // Zoroda has no group of its own, so without a fallback the result is null rather than an
        // empty list.
        Assert.Null(Table(withFallback: false).GetDificultyListData(PlayableCharacters.zoroda, mode, scenario));
    }

    /// <summary>
    /// The index is held within the ladder at both ends: -2 gives level 0 and 9 gives level 2, the
    /// last of three.
    /// </summary>
    [Theory]
    [InlineData(-2, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 2)]
    public void ADifficultyPastTheLadderPlaysItsLastLevel(int difficulty, int level)
    {
        var table = Table();
        Assert.Same(Fallback._storyDificulty![level], table.GetDifficultyData(difficulty, PlayableCharacters.zoroda, PlayModeEnum.storyMode, ScenariosEnum.Scenario1));
        // The same lookup again, this time with character and difficulty taken from the run state.
        var run = new LoadSaveSO { _character = PlayableCharacters.zoroda };
        run.SetCurrentDificultyPure(difficulty);
        table._loadSaveSO = run;
        Assert.Same(Fallback._storyDificulty[level], table.GetCurrentDificultyData());
        // An empty ladder has no last level to fall back on, so the answer is null.
        Assert.Null(new DificultyMasterManagerSO { _fallbackDificulty = new() { _storyDificulty = new() } }.GetDifficultyData(0, 0, 0, 0));
    }

    /// <summary>
    /// An override replaces the level's value instead of multiplying it: a boss in area 2 gives
    /// damage 2, not 1.25 × 2 = 2.5. In area 3 the level's own 1.25 holds, and normal battles stay
    /// at 1 because neither sets a normal damage multiplier.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2f, 1.5f)]
    [InlineData(2, false, 1f, 1.5f)]
    [InlineData(3, true, 1.25f, 1.5f)]
    [InlineData(3, false, 1f, 1.5f)]
    public void AnAreaOverrideScalesOnlyItsArea(int area, bool boss, float damage, float health)
    {
        // The override stands at position 1 but names area 2, so it has to be found by its
        // _areaIndex; the null before it must be skipped.
        var level = new DificultyMasterData
        {
            _modifyMultiplyVisageDamageBoss = 1.25f,
            _modifyMultiplyVisageHealth = 1.5f,
            _modifyMultiplyVisageHealthBoss = 1.5f,
            _difficultyAreaOverride = new() { null, new DificultyDataAreaOverride { _areaIndex = 2, _modifyMultiplyVisageDamageBoss = 2f, _modifyMultiplyVisageHealth = 1.5f, _modifyMultiplyVisageHealthBoss = 1.5f } },
        };
        var run = new LoadSaveSO { _currentAreaIndex = area, _isBossBattle = boss };
        Assert.Equal(damage, level.GetMultiplyVisageDamage(run));
        Assert.Equal(health, level.GetMultiplyVisageHealth(run));
        // Without a run neither area nor boss is known, so the multiplier is neutral.
        Assert.Equal(1f, level.GetMultiplyVisageDamage(null));
    }

    [Fact]
    public void TheAuthoredTableHasFiveLevelsPerLadderAndTheRunStateUsesIt()
    {
        _host.LoadContent(assets: true);
        var db = AssetDatabase.Current;
        var table = db.Get<DificultyMasterManagerSO>("run/difficulty");
        var run = db.Get<LoadSaveSO>("run/run_state");
        // The table and the run state refer to each other, and both references must resolve to the
        // loaded instances, not to copies.
        Assert.Same(run, table._loadSaveSO);
        Assert.Same(table, run._difficultyMasterData);
        Assert.NotNull(run._characterSave);
        // Three characters times three mode and scenario pairs, nine ladders in all, whether their
        // own or the fallback's.
        foreach (var character in new[] { PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3 })
        foreach (var (mode, scenario) in new[] { (PlayModeEnum.storyMode, ScenariosEnum.Scenario1), (PlayModeEnum.roguelikeMode, ScenariosEnum.Scenario1), (PlayModeEnum.roguelikeMode, ScenariosEnum.Scenario2) })
            Assert.Equal(5, table.GetDificultyListData(character, mode, scenario)!.Count);
        // Story runs start short; the roguelike always has four areas.
        Assert.Equal(2, table.GetDifficultyData(0, PlayableCharacters.zoroda, PlayModeEnum.storyMode, 0)!._maxAreaValue);
        Assert.Equal(4, table.GetDifficultyData(0, PlayableCharacters.zoroda, PlayModeEnum.roguelikeMode, ScenariosEnum.Scenario2)!._maxAreaValue);
    }
}
