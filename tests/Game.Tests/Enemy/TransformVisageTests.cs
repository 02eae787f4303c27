/*
 * Plays the wave logic of TransformVisageScript on a headless host. A typical test sets line-ups
 * and a wave limit, calls Init, and lets SpawnVisages fill the grid slots. Emptying the slots
 * stands for beating the wave, after which CheckIfBattleWon decides between another wave and
 * victory. That call answers in two steps: the ref result at once, and the bool array when the
 * wait has run out. Simulated time passes only while a test runs the host.
 */
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Enemy;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Map.Save;

namespace Game.Tests.Enemy;

/// <summary>Waves of the first scenario's final boss, against a grid built in code.</summary>
public class TransformVisageTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly Battle _battle = new();
    readonly List<string> _calls = new();
    readonly TransformVisageScript _waves;

    public TransformVisageTests()
    {
        // A fixed seed makes the random draws repeat from run to run.
        Rng.Seed(11);
        var filler = new SceneObject("grid").AddComponent<InitialEnemiesMono>();
        _waves = filler.AddComponent<TransformVisageScript>();
        _waves._initialEnemiesMono = filler;
        _waves._combatEntitesSO = _battle.Registry;
        _waves._isDuringPlayerTurn = DataAsset.Create<SimpleScriptableTypeBool>("turn");
        _waves._shadowsBattleSO = LineUp("shadows");
        _waves._addedShadowPassives = DataAsset.Create<SimpleScriptableTypeVisageIntentionAndValue>("added");
        _waves._previousAddedShadowPassives = DataAsset.Create<SimpleScriptableTypeVisageIntentionAndValue>("previous");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name also goes into the health record, where Standing reads it back, so a test can tell
    /// by name which template filled a slot.
    /// </summary>
    EnemyDataSO Visage(string name, int health = 20) => DataAsset.Create<EnemyDataSO>("enemies/" + name, e =>
    {
        e._originalEnemy = Enemies.Template(_battle.Registry, health, Enemies.State(name));
        e._originalEnemy._healthData!._name = name;
    });

    /// <summary>
    /// Fills only the front row. ElementAtOrDefault turns a missing argument into null, so one
    /// visage gives { va, null } in front and two empty middle places; a third argument would be
    /// dropped.
    /// </summary>
    InitialEnemiesSO LineUp(string name, params EnemyDataSO?[] front) => DataAsset.Create<InitialEnemiesSO>("lineups/" + name, l =>
    {
        l._combatEntities = _battle.Registry;
        l._frontRow = new[] { front.ElementAtOrDefault(0), front.ElementAtOrDefault(1) };
        l._middleRow = new EnemyDataSO?[2];
    });

    /// <summary>
    /// Goes by whether a slot holds a record, not by its health. Being an iterator, it reads the
    /// grid anew each time it is enumerated.
    /// </summary>
    IEnumerable<string> Standing()
    {
        foreach (var slot in _battle.Slots)
            if (slot._HealthData is { } record) yield return record._name;
    }

    void ClearGrid()
    {
        foreach (var slot in _battle.Slots) slot._HealthData = null;
    }

    /// <summary>
    /// The first row is the accepted case and the others each break one condition. In the last row
    /// area 4 is not the final one, because the run goes on to area 5.
    /// </summary>
    [Theory]
    [InlineData(ScenariosEnum.Scenario1, 4, 4, true, true)]
    [InlineData(ScenariosEnum.Scenario2, 4, 4, true, false)]
    [InlineData(ScenariosEnum.Scenario1, 3, 3, true, false)] // a run that ends in area 3: its final boss fights as usual
    [InlineData(ScenariosEnum.Scenario1, 4, 4, false, false)]
    [InlineData(ScenariosEnum.Scenario1, 4, 5, true, false)]
    public void OnlyTheFirstScenariosFinalBossInTheFourthAreaComesInWaves(ScenariosEnum scenario, int area, int lastArea, bool boss, bool waves)
    {
        _waves._loadSaveSO = DataAsset.Create<LoadSaveSO>("run", r =>
        {
            r._playModeStruct._currentScenario = scenario;
            r._maxAreaIndex = lastArea;
            r._currentAreaIndex = area;
            r._isBossBattle = boss;
        });
        Assert.Equal(waves, _waves.IsATransformVisageBattle());
    }

    /// <summary>
    /// With alternation on, odd waves are ordinary and even ones are shadows, so seen[1] and
    /// seen[3] hold waves 2 and 4. Waves 1 and 3 empty the bag of two line-ups, so wave 5 may bring
    /// either.
    /// </summary>
    [Fact]
    public void OrdinaryWavesAlternateWithShadowsAndAreDrawnWithoutRepetition()
    {
        var a = LineUp("a", Visage("va"));
        var b = LineUp("b", Visage("vb"));
        _waves._transformBattles = new() { a, b };
        _waves._alternateToShadows = true;
        _waves._obrigatoryShadows = new() { Visage("shade") };
        _waves._maxTransformAmount = 5;
        _waves.Init();
        var seen = new List<string>();
        for (int wave = 1; wave <= 5; wave++)
        {
            ClearGrid();
            bool spawned = false;
            _waves.SpawnVisages(() => spawned = true);
            Assert.True(spawned);
            seen.Add(string.Join(",", Standing()));
        }
        Assert.Equal("shade", seen[1]);
        Assert.Equal("shade", seen[3]);
        // The first two ordinary waves use both line-ups; the bag then refills.
        Assert.Equal(new[] { "va", "vb" }, new[] { seen[0], seen[2] }.OrderBy(s => s));
        Assert.Contains(seen[4], new[] { "va", "vb" });
        Assert.Equal(5, _waves._transformCount);
    }

    /// <summary>
    /// Both mandatory shadows take a place, which leaves two of the four for a draw from five
    /// optional ones. The draw is random, so twenty runs look for a gap or duplicate that one run
    /// could miss.
    /// </summary>
    [Fact]
    public void AShadowFormationPlacesTheMandatoryShadowsThenDistinctOptionalOnes()
    {
        var mandatory = new[] { Visage("m1"), Visage("m2") };
        var optional = Enumerable.Range(1, 5).Select(i => Visage("o" + i)).ToList();
        _waves._obrigatoryShadows = mandatory.ToList();
        _waves._shadowsVisages = optional;
        for (int run = 0; run < 20; run++)
        {
            _waves.SpawnShadows();
            var placed = _waves._shadowsBattleSO!._frontRow.Concat(_waves._shadowsBattleSO._middleRow).ToList();
            Assert.DoesNotContain(null, placed);
            Assert.Equal(4, placed.Distinct().Count());
            Assert.Contains(mandatory[0], placed);
            Assert.Contains(mandatory[1], placed);
        }
        // Drawing must not use up the configured list, or later formations would run short of
        // candidates.
        Assert.Equal(5, _waves._shadowsVisages.Count);
    }

    /// <summary>
    /// Wave 2 is a shadow wave with no shadows configured, so the grid stays empty. The check takes
    /// that as a beaten wave, and since 2 is below the limit of 3, wave 3 brings the ordinary
    /// line-up.
    /// </summary>
    [Fact]
    public void AShadowWaveWithNoShadowsPlacesNothingAndCountsAsBeaten()
    {
        _waves._transformBattles = new() { LineUp("a", Visage("va")) };
        _waves._alternateToShadows = true;
        _waves._maxTransformAmount = 3;
        _waves.Init();
        _waves.SpawnVisages(null);
        ClearGrid();
        _waves.SpawnVisages(null);
        Assert.Empty(Standing());
        Assert.Equal(new EnemyDataSO?[2], _waves._shadowsBattleSO!._frontRow);
        bool result = true;
        // A ref argument is settled when the call returns; the one-element array is a shared
        // object that can still be set once the wait is over.
        var flag = new bool[1];
        _waves.CheckIfBattleWon(flag, ref result, () => _calls.Add("victory"));
        Assert.False(result);
        _host.RunUntil(() => flag[0], 100);
        Assert.Equal(new[] { "va" }, Standing());
    }

    /// <summary>
    /// Three rules meet here. encore carries the waves still to come, 3 - 1 = 2, to both enemies;
    /// spines is listed as non-repeating, so only the first enemy gets it; courage is not listed
    /// and reaches both with its value 3.
    /// </summary>
    [Fact]
    public void EveryEnemyOfANewWaveLearnsTheWavesToComeAndOnlyTheFirstGetsTheNonRepeatingEffects()
    {
        var log = new List<string>();
        var encore = RecordingIntention.Make(log, "encore");
        var spines = RecordingIntention.Make(log, "spines");
        var courage = RecordingIntention.Make(log, "courage");
        _waves._transformBattles = new() { DataAsset.Create<InitialEnemiesSO>("two", l =>
        {
            l._combatEntities = _battle.Registry;
            l._frontRow = new EnemyDataSO?[] { null, Visage("front") };
            l._middleRow = new EnemyDataSO?[] { Visage("middle"), null };
        }) };
        _waves._transformPassiveIntention = new EnemyData.InitialPassivesStruct { _initialPassiveIntention = encore };
        _waves._nonRepeatIntentions = new() { spines };
        _waves._maxTransformAmount = 3;
        _waves.Init();
        _waves._addedShadowPassives!._variable!.AddRange(new[]
        {
            new EnemyData.InitialPassivesStruct { _initialPassiveIntention = spines, _value = 2 },
            new EnemyData.InitialPassivesStruct { _initialPassiveIntention = courage, _value = 3 },
        });
        var received = new List<string>();
        foreach (var i in new[] { encore, spines, courage })
        {
            var tag = i.Tag;
            i.OnLand = (value, enemy) => received.Add($"{enemy!._healthData!._name} {tag} {value}");
        }

        _waves.SpawnVisages(null);
        _host.StepFrames(3);

        Assert.Equal(new[] { "front encore 2", "front spines 2", "front courage 3", "middle encore 2", "middle courage 3" }, received);
        Assert.Empty(_waves._addedShadowPassives._variable);
        Assert.Equal(2, _waves._previousAddedShadowPassives!._variable!.Count);
    }

    /// <summary>
    /// In the player's turn the wait ends without a spawn: the caller is released while the grid is
    /// still empty, and the wave stays in the static hook until that is invoked.
    /// </summary>
    [Fact]
    public void AWaveClearedInThePlayersTurnComesWhenTheEnemyTurnRaisesTheHook()
    {
        _waves._transformBattles = new() { LineUp("a", Visage("va")) };
        _waves._maxTransformAmount = 2;
        _waves.Init();
        _waves.SpawnVisages(null);
        ClearGrid();
        _waves._isDuringPlayerTurn!.SetValue(true);
        bool result = true;
        var flag = new bool[1];
        _waves.CheckIfBattleWon(flag, ref result, () => _calls.Add("victory"));
        Assert.False(result);
        _host.RunFor(0.45f);
        Assert.False(flag[0]);
        _host.RunUntil(() => flag[0], 100);
        Assert.Empty(Standing());
        var hook = DelegadesStatic._instance!._ressurectVisage;
        Assert.NotNull(hook);
        bool arrived = false;
        hook!(() => arrived = true);
        Assert.True(arrived);
        Assert.Equal(new[] { "va" }, Standing());
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Outside the player's turn the wait itself spawns the wave and leaves no hook. With a limit
    /// of 2, the first check announces wave 2 and the second, made once that is cleared, grants
    /// victory after a wait of its own.
    /// </summary>
    [Fact]
    public void AWaveClearedInTheEnemyTurnComesHalfASecondLaterAndVictoryOnlyAfterTheLast()
    {
        _waves._transformBattles = new() { LineUp("a", Visage("va")) };
        _waves._maxTransformAmount = 2;
        _waves._deathManager = new SceneObject("death").AddComponent<Drevn.Death.DeathManagerMono>();
        _waves.Init();
        _waves.SpawnVisages(null);
        ClearGrid();
        bool result = true;
        var flag = new bool[1];
        _waves.CheckIfBattleWon(flag, ref result, () => _calls.Add("victory"));
        _host.RunFor(0.45f);
        Assert.Empty(Standing());
        _host.RunUntil(() => flag[0], 100);
        Assert.Equal(new[] { "va" }, Standing());
        Assert.Null(DelegadesStatic._instance!._ressurectVisage);
        Assert.NotNull(_waves._deathManager._overrideBattleWon);

        ClearGrid();
        // Without this reset the RunUntil below would stop on the old value, before victory was
        // called.
        flag[0] = false;
        _waves.CheckIfBattleWon(flag, ref result, () => _calls.Add("victory"));
        Assert.True(result);
        Assert.Null(_waves._deathManager._overrideBattleWon);
        _host.RunFor(0.45f);
        Assert.Empty(_calls);
        _host.RunUntil(() => flag[0], 100);
        Assert.Equal(new[] { "victory" }, _calls);
    }

    /// <summary>
    /// A second check replaces the wait in progress. It sets the first flag at once, so that caller
    /// is not left waiting, and a single wave follows: the opening one plus one makes 2.
    /// </summary>
    [Fact]
    public void ASecondTestDuringTheWaitReleasesTheFirstCaller()
    {
        _waves._transformBattles = new() { LineUp("a", Visage("va")) };
        _waves._maxTransformAmount = 3;
        _waves.Init();
        _waves.SpawnVisages(null);
        ClearGrid();
        bool result = true;
        var first = new bool[1];
        var second = new bool[1];
        _waves.CheckIfBattleWon(first, ref result, () => { });
        _host.RunFor(0.2f);
        _waves.CheckIfBattleWon(second, ref result, () => { });
        Assert.True(first[0]);
        _host.RunUntil(() => second[0], 100);
        // One wave, not two.
        Assert.Equal(2, _waves._transformCount);
    }
}
