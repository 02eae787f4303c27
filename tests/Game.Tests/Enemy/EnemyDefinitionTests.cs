/*
 * Pins down what turns an enemy template into a battle copy: scaled health, separate mutable
 * parts, shared intention assets, and a first intention that waits for placement. Other tests
 * cover the tables that keep a value per health record, including that they let go of records
 * nobody else holds. Everything is built in memory with the Battle, Enemies and RecordingIntention
 * helpers, so no authored content is involved.
 */
using Drevn.Data;
using Drevn.Dificulty;
using Drevn.Enemy;
using Drevn.Enemy.IntentionData;
using Drevn.StateMachines;
using Engine.Assets;
using Engine.Hosting;
using Map.Save;

namespace Game.Tests.Enemy;

public class EnemyDefinitionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static DificultyMasterManagerSO Table(LoadSaveSO run, float health, float bossHealth) =>
        DataAsset.Create<DificultyMasterManagerSO>("tables/dificulty", t =>
        {
            t._loadSaveSO = run;
            t._fallbackDificulty = new DificultyMasterGroupClass
            {
                _storyDificulty = new() { new DificultyMasterData { _modifyMultiplyVisageHealth = health, _modifyMultiplyVisageHealthBoss = bossHealth } },
            };
        });

    /// <summary>
    /// The cases also fix the rounding. Math.Round's default would take the midpoint 34.5 to the
    /// even 34, and a plain ceiling would turn 30.000001 into 31, so neither meets all of them.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 1.15f, 2f, 35)]   // 34.5 rounds up
    [InlineData(true, 30, 1.15f, 2f, 60)]    // a boss battle takes the boss multiplier
    [InlineData(false, 16, 0.85f, 1f, 14)]   // 13.6 rounds up too
    [InlineData(false, 25, 1.2f, 1f, 30)]    // 30.000001 in floats stays 30
    [InlineData(true, 17, 1f, 1f, 17)]       // exactly 1 leaves the value
    public void CopyScalesHealthByTheDifficulty(bool boss, int health, float multiplier, float bossMultiplier, int expected)
    {
        var run = DataAsset.Create<LoadSaveSO>("run", r => r._isBossBattle = boss);
        // The boss flag is set on the run and on the template alike, so these cases do not tell
        // which of the two picks the multiplier.
        var template = new EnemyData { _healthData = Battle.Record(health), _isBoss = boss };
        template._healthData._dificultyManagerSO = Table(run, multiplier, bossMultiplier);

        var copy = new EnemyDataSO { _originalEnemy = template }.CreateEnemyClone()!;

        Assert.Equal((expected, expected, 0), (copy._healthData!._maxHealth, copy._healthData._CurrentHealth, copy._healthData._shield!._ShieldValue));
        // Scaling must not write back to the template, or copies would compound: 30 at 1.15 gives
        // 35, and the next copy would start from 35.
        Assert.Equal(health, template._healthData._maxHealth);
    }

    [Fact]
    public void CopiesShareAssetsButNothingTheyChange()
    {
        var calls = new List<string>();
        var hit = RecordingIntention.Make(calls, "hit");
        var a = Enemies.State("a", Enemies.Entry(hit, 5));
        var template = Enemies.Template(null, 20, a);
        template._doNotUseDefeatVFX = true;
        template._visageAreaIndex = 2;
        template._initialPassivesStruct = new() { new EnemyData.InitialPassivesStruct { _initialPassiveIntention = hit, _value = 3 } };
        template._enemyAnimationData = new EnemyAnimationData { _height = 2.5f, _enemyPortait = "portrait" };

        var one = template.CreateClone();
        var two = template.CreateClone();

        Assert.NotSame(one._healthData, two._healthData);
        Assert.NotSame(one._healthData!._passiveManager, two._healthData!._passiveManager);
        Assert.NotSame(one._stateManager, two._stateManager);
        Assert.NotSame(one._stateManager!._CurrentState, two._stateManager!._CurrentState);
        // The state is cloned with its enemy, while the intention inside it stays the very same
        // asset, so anything stored on an intention is seen by all enemies using it.
        Assert.NotSame(a, one._stateManager._CurrentState);
        Assert.Same(hit, one._stateManager._CurrentState!._intentionValues![0]!._BaseIntentionSO);
        Assert.Same(one, one._stateManager._CurrentState._enemyData);
        Assert.Same(one, one._healthData._enemyData);
        // True on the template, yet false on the copy: this flag is not carried over, unlike the
        // values checked next.
        Assert.False(one._doNotUseDefeatVFX);
        Assert.Equal((2, 2.5f, "portrait"), (one._visageAreaIndex, one._enemyAnimationData!._height, one._enemyAnimationData._enemyPortait));
        Assert.NotSame(template._enemyAnimationData, one._enemyAnimationData);
        Assert.NotSame(template._initialPassivesStruct, one._initialPassivesStruct);
        Assert.Equal((hit, 3), (one._initialPassivesStruct![0]._initialPassiveIntention, one._initialPassivesStruct[0]._value));
    }

    [Fact]
    public void CopyWithoutLookGetsTheDefaultLook()
    {
        var copy = new EnemyData { _healthData = Battle.Record(5) }.CreateClone();
        var look = copy._enemyAnimationData!;
        Assert.Equal((1f, 1f, 1f, null, ""), (look._scaleModifier, look._height, look._timeScale, look._skeletonTemplate, look._enemyPortait));
        // With no template to copy, the result is null rather than an exception.
        Assert.Null(new EnemyDataSO().CreateEnemyClone());
    }

    [Fact]
    public void FirstIntentionIsEnteredOncePlacedNotWhenCopied()
    {
        var battle = new Battle();
        var calls = new List<string>();
        // An enter action that reads the grid, as a position-based choice would.
        var look = RecordingIntention.Make(calls, "look");
        var entered = new List<bool>();
        var a = Enemies.State("a", Enemies.Entry(look, 1));
        var template = Enemies.Template(battle.Registry, 20, a);
        var probe = new ProbeIntention(battle.Registry, entered);
        // Replaces the entries after the template was built. The template holds this same State
        // object and is cloned only below, so the copies run the probe.
        a._intentionValues = new[] { Enemies.Entry(probe, 1) };

        var display = template.CreateClone();
        Assert.Empty(entered);
        Assert.Same(display._stateManager!.GetState(a), display._stateManager._CurrentState);

        // Place already enters the first intention, so the explicit call after it must do nothing.
        // One true means a single entry, made when the enemy could be found on the grid.
        var placed = battle.Place(template, 1, 0);
        placed.EnterFirstIntention();
        Assert.Equal(new[] { true }, entered);
    }

    sealed class ProbeIntention(CombatEntitiesSO registry, List<bool> seen) : BaseIntentionSO
    {
        public override void EnterStateAction(int value, EnemyData? enemyData) => seen.Add(registry.TryGetEnemyPosition(enemyData?._healthData, out _));
        public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? flags, float duration, Engine.Prefab? vfx, string? sfx) { }
    }

    [Fact]
    public void ValueTablesKeepEnemiesApart()
    {
        var table = DataAsset.Create<IntentionDataStructureInt>("tbl", t => t._notFound = -1);
        var a = Battle.Record(5);
        // Same contents as a, so the table has to tell records apart by identity.
        var b = Battle.Record(5);
        Assert.Equal((-1, false, false), (table.GetEnemyValue(a), table.HasEnemy(a), table.HasEnemy(null)));
        table.InsertEnemy(a, 2);
        // A second insert replaces the value: 2 and then 3 reads back as 3, not 5.
        table.InsertEnemy(a, 3);
        table.InsertEnemy(b, 7);
        Assert.Equal((3, 7), (table.GetEnemyValue(a), table.GetEnemyValue(b)));
        table.ClearData();
        Assert.Equal(-1, table.GetEnemyValue(b));
    }

    // The table is an asset every battle shares: a record it held on to would keep its ended battle's scene alive
    // (the record's events reach the scene's views), one more scene for every battle a host plays.
    [Fact]
    public void ValueTablesLetAnEndedBattlesRecordsGo()
    {
        var table = DataAsset.Create<IntentionDataStructureInt>("tbl");
        var gone = Counted(table);
        var kept = Battle.Record(5);
        table.InsertEnemy(kept, 4);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
        Assert.Equal(4, table.GetEnemyValue(kept));
        table.RemoveEnemy(kept, 4);
        Assert.False(table.HasEnemy(kept));
    }

    /// <summary>
    /// The local strong reference to the record must end with this frame. Inlined into the test, it
    /// could stay reachable through the collection and fail the check even if the table held
    /// nothing.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference Counted(IntentionDataStructureInt table)
    {
        var record = Battle.Record(5);
        table.InsertEnemy(record, 2);
        table.InsertEnemy(record, 1);
        Assert.Equal(1, table.GetEnemyValue(record));
        return new WeakReference(record);
    }
}
