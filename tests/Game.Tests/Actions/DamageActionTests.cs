/*
 * Checks how damage actions choose targets, alter the amount and report it, first for single hits,
 * then for timed volleys and the bounce to another enemy. A test builds an action bound to the
 * grid, aims it, which resolves the target list, and then plays or previews it. Results are read
 * from the pop-ups, the preview channel and a list of hook calls that keeps their order. xUnit
 * creates a new instance for each test case, so state carries over only between plays inside one
 * test.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Data;
using static Game.Tests.Actions.Cells;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Actions;

/// <summary>Damage actions on a code-built grid: hits, previews, volleys and bounces, with hooks and pop-ups recorded.</summary>
public class DamageActionTests : IDisposable
{
    /// <summary>
    /// C# runs field initialisers in textual order, so the host exists before the grid and the
    /// recorders are built.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    readonly Grid _grid = new("00", "01", "10", "11");
    readonly Recorder<PopDamageData> _pops = RecordPops();
    readonly (DamagePreviewEvent Channel, Recorder<Damage> Records) _previews = Recorder<Damage>.On<DamagePreviewEvent>();
    readonly List<string> _hooks = new();

    /// <summary>
    /// Writes the three damage hooks into one shared list, so a test can compare their order across
    /// hooks as well as their number.
    /// </summary>
    public DamageActionTests()
    {
        var hub = NewHub();
        hub._entityWasDamaged += d => _hooks.Add("dealt:" + _grid.Names(new[] { d }));
        hub._entityWasDamagedSuffferingDamage += s => _hooks.Add("hurt:" + _grid.Names(new[] { s }));
        hub._damageDealt += (_, s) => _hooks.Add("dmg:" + _grid.Names(new[] { s }));
    }

    T Action<T>(Action<T>? init = null) where T : DataAsset, new() => _grid.DamageAction(_previews.Channel, init);

    /// <summary>
    /// Resolves the targets at this moment. A test that empties a slot afterwards must aim again,
    /// or the action keeps the enemy it found before.
    /// </summary>
    static void Aim(IBaseAction action, ActionTargetEnum kind, string cell, List<CardMethodConditionAndValue>? conditions = null, Prefab? effect = null) =>
        action.PrepareMethod(new TargetData { _target = kind }, At(cell), conditions, new BaseCard(), effect);

    /// <summary>
    /// Writes receiver, S for shield or H for health, and the signed amount, in the order raised. A
    /// hit of 8 on a shield of 3 gives two entries, 01S-3 and 01H-5.
    /// </summary>
    string Pops() => string.Join(",", _pops.Items.Select(p => _grid.Names(new[] { p._damageReceiver }) + (p._inShield ? "S" : "H") + p._value));

    string Health() => string.Join(",", _grid.Enemies.OrderBy(e => e.Key).Select(e => e.Value._CurrentHealth));

    /// <summary>
    /// The two effects sit on different entities, so the amount shows the order they apply in:
    /// dealer first would give (−6 − 2) × 1.5 = −12 on 00 instead of −11. The hook list shows that
    /// one target is finished before the next begins.
    /// </summary>
    [Fact]
    public void PlainHitDealsACloneToEachTargetInRowOrderModifiedBySuffererThenDealer()
    {
        Give(_grid["00"], ModifierEffect.Multiply(1.5f, onSuffering: true), EffectEnum.Fragile);
        Give(_grid.PlayerRecord, ModifierEffect.Adding(2), EffectEnum.Courage);
        _grid["01"]._shield!._ShieldValue = 3;
        var action = Action<DealDamageSO>();
        Aim(action, ActionTargetEnum.rowTarget, "01");

        action.DoMethod(6);

        // 00: −6 × 1.5 = −9, then −2 = −11; 01: −8, three of it in the shield.
        Assert.Equal("00H-11,01S-3,01H-5", Pops());
        Assert.Equal("9,15,20,20", Health());
        Assert.Equal(new[] { "dealt:P", "hurt:00", "dmg:00", "dealt:P", "hurt:01", "dmg:01" }, _hooks);
        Assert.Equal(new[] { 0 }, Values(action._damage!)); // the template is never changed
        Assert.Null(action._CourotineParameter);
    }

    /// <summary>
    /// The previewed −11 has gone through both effects. The play that follows takes 4 from the
    /// shield and 7 from health, which adds up to the same 11.
    /// </summary>
    [Fact]
    public void APreviewPredictsTheHitAndChangesNothing()
    {
        Give(_grid["00"], ModifierEffect.Multiply(1.5f, onSuffering: true), EffectEnum.Fragile);
        Give(_grid.PlayerRecord, ModifierEffect.Adding(2), EffectEnum.Courage);
        _grid["00"]._shield!._ShieldValue = 4;
        var action = Action<DealDamageSO>();
        Aim(action, ActionTargetEnum.singleTarget, "00");

        action.DoPreviewMethod(6);

        var preview = Assert.Single(_previews.Records.Items);
        Assert.Same(_grid["00"], preview._sufferingDamage);
        Assert.Equal(new[] { -11 }, Values(preview));
        Assert.Equal((20, 4), (_grid["00"]._CurrentHealth, _grid["00"]._shield._ShieldValue));
        Assert.Empty(_pops.Items);
        Assert.Empty(_hooks);

        action.DoMethod(6);
        Assert.Equal(11, 4 + (20 - _grid["00"]._CurrentHealth)); // shield and health together lost what the preview showed
    }

    /// <summary>
    /// A prepared play owns its list, so later previews must not refill it, while previews share
    /// another list among themselves. Whoever keeps a preview's list sees it change: the one
    /// resolved for 10 alone ends as 10,11.
    /// </summary>
    [Fact]
    public void PreviewsRefillOneKeptTargetListWhileAPlayKeepsTheListItWasPreparedWith()
    {
        var action = Action<DealDamageSO>();
        Aim(action, ActionTargetEnum.rowTarget, "00");
        var played = action._targetsHealth;
        Assert.Equal("00,01", _grid.Names(played));

        action.PreparePreview(new TargetData { _target = ActionTargetEnum.singleTarget }, At("10"), null, new BaseCard(), null);
        var previewed = action._targetsHealth;
        action.DoPreviewMethod(3);
        action.PreparePreview(new TargetData { _target = ActionTargetEnum.rowTarget }, At("10"), null, new BaseCard(), null);
        action.DoPreviewMethod(4);

        Assert.Same(previewed, action._targetsHealth);
        Assert.Equal("10,11", _grid.Names(previewed));
        Assert.Equal("00,01", _grid.Names(played));
        Assert.Equal(new[] { "10:-3", "10:-4", "11:-4" }, _previews.Records.Items.Select(d => _grid.Names(new[] { d._sufferingDamage }) + ":" + d._damageCapsule![0]._damageValue));
        // The next play gets a list of its own again.
        Aim(action, ActionTargetEnum.singleTarget, "01");
        Assert.NotSame(previewed, action._targetsHealth);
        Assert.Equal("10,11", _grid.Names(previewed));
    }

    /// <summary>
    /// The source list is emptied and given another enemy before the snapshot is read, so a mere
    /// view of the list would show 11. Null entries keep their place and count, and an index equal
    /// to the count is refused.
    /// </summary>
    [Fact]
    public void ATargetSnapshotKeepsTheTargetsOfItsMomentWhileTheListChanges()
    {
        var list = new List<HealthData?> { _grid["00"], null, _grid["01"] };
        var seen = new List<HealthData?>();
        using (var snapshot = Snapshot.Of(list))
        {
            list.Clear();
            list.Add(_grid["11"]);
            foreach (var target in snapshot) seen.Add(target);
            Assert.Equal(3, snapshot.Count);
            Assert.Throws<ArgumentOutOfRangeException>(() => snapshot[3]);
        }
        Assert.Equal(new[] { _grid["00"], null, _grid["01"] }, seen);
    }

    [Fact]
    public void RandomTargetsHitOneLivingTargetAndPreviewOnlyACertainPick()
    {
        var action = Action<DealDamageSO>(a => a._randomTargets = true);
        Aim(action, ActionTargetEnum.rowTarget, "00");
        // Zeroed after aiming, so the dead 00 is still in the resolved list and has to be passed
        // over at the pick. Ten plays of 2 take exactly the 20 health of 01; one draw wasted on 00
        // would leave it above zero.
        _grid["00"]._currentHealth = 0;
        for (int seed = 0; seed < 10; seed++)
        {
            Rng.Seed(seed);
            action.DoMethod(2);
        }
        Assert.Equal("0,0,20,20", Health()); // 01 took every hit (the last ones on its corpse were skipped)
        Assert.Empty(_pops.Items.Where(p => p._damageReceiver == _grid["00"]));

        action.DoPreviewMethod(2);
        Assert.Empty(_previews.Records.Items); // two resolved targets: the pick is not certain
        Aim(action, ActionTargetEnum.singleTarget, "10");
        action.DoPreviewMethod(2);
        Assert.Single(_previews.Records.Items);

        _grid["10"]._currentHealth = 0;
        _pops.Items.Clear();
        action.DoMethod(2); // none living: nothing
        Assert.Empty(_pops.Items);
    }

    /// <summary>
    /// Both enemies are refilled for each seed, so both are candidates every time. Of 40 health 37
    /// remain after a hit of 3, which rules out a second hit, and the set shows that the twelve
    /// seeds reached both cells.
    /// </summary>
    [Fact]
    public void EachRandomPlayHitsExactlyOneOfTheLivingTargetsAndEitherCanBePicked()
    {
        var action = Action<DealDamageSO>(a => a._randomTargets = true);
        var picked = new HashSet<string>();
        for (int seed = 0; seed < 12; seed++)
        {
            _grid["00"]._currentHealth = 20;
            _grid["01"]._currentHealth = 20;
            Aim(action, ActionTargetEnum.rowTarget, "00");
            Rng.Seed(seed);
            _pops.Items.Clear();
            action.DoMethod(3);
            var pop = Assert.Single(_pops.Items);
            Assert.Equal(37, _grid["00"]._currentHealth + _grid["01"]._currentHealth);
            picked.Add(_grid.Names(new[] { pop._damageReceiver }));
        }
        Assert.Equal(2, picked.Count);
    }

    /// <summary>
    /// The column holds 01 and 11, and 01 is dead, so the pick can only be 11 whatever the random
    /// state. The effect must stand one unit above that slot's object.
    /// </summary>
    [Fact]
    public void ARandomHitShowsItsOwnEffectOnTheEnemyHit()
    {
        var slots = _grid.SlotObjects();
        var action = Action<DealDamageSO>(a => { a._randomTargets = true; a._randomTargetVFXTemplate = Vfx.Effect(); });
        Aim(action, ActionTargetEnum.collumnTarget, "01");
        _grid["01"]._currentHealth = 0;
        action.DoMethod(2);
        var shown = Assert.Single(Vfx.Spawned());
        Assert.Equal(slots["11"].Transform.Position + new System.Numerics.Vector3(0, 1, 0), shown.Transform.Position);
        action._randomTargets = false;
        action.DoMethod(2); // only random hits show it
        Assert.Single(Vfx.Spawned());
    }

    /// <summary>
    /// Plays one prepared list three times. 00 dies in the first play but stays in the list, so the
    /// second must skip it without pop-up or hook. Once it has Undead, zero health no longer
    /// excludes it; only the start of the text is compared because 01 is hit as well.
    /// </summary>
    [Fact]
    public void AHitOnACorpseIsSkippedButAnUndeadOneIsHit()
    {
        var action = Action<DealDamageSO>();
        Aim(action, ActionTargetEnum.rowTarget, "00");
        _grid["00"]._currentHealth = 3;
        action.DoMethod(4); // kills 00
        _pops.Items.Clear();
        _hooks.Clear();

        action.DoMethod(4);

        Assert.Equal("01H-4", Pops());
        Assert.Equal(new[] { "dealt:P", "hurt:01", "dmg:01" }, _hooks);

        Give(_grid["00"], new PassiveEffect(), EffectEnum.Undead);
        _pops.Items.Clear();
        action.DoMethod(1);
        Assert.StartsWith("00H-1", Pops());
    }

    [Fact]
    public void ConditionsGateEachTarget()
    {
        var action = Action<DealDamageSO>();
        var onlyFront01 = new CardMethodConditionAndValue { _cardMethodCondition = DataAsset.Create<Is>("is", c => c.Target = _grid["01"]) };
        Aim(action, ActionTargetEnum.allTarget, "00", new() { onlyFront01 });
        action.DoMethod(5);
        Assert.Equal("01H-5", Pops());
        action.DoPreviewMethod(5);
        Assert.Same(_grid["01"], Assert.Single(_previews.Records.Items)._sufferingDamage);
    }

    /// <summary>Holds only when the list is exactly the given entity.</summary>
    sealed class Is : CardMethodCondition
    {
        public HealthData? Target;
        /// <summary>
        /// The pattern fails for null, an empty list and more than one entry, so the condition can
        /// hold only if the action asks about one target at a time.
        /// </summary>
        public override bool IsMet(float value, List<HealthData?>? targets) => targets is [var only] && only == Target;
    }

    /// <summary>
    /// The effect goes to the player's artifact manager and adds the configured 2, so 3 becomes 5.
    /// The card text asks the same action and must show the raised number.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 5, "+5")]
    [InlineData(false, 3, 3, "+3")]
    public void PokeDealsMoreWithTheArtifactAndTheTextShowsIt(bool artifact, int value, int dealt, string text)
    {
        var action = Action<DealDamageSOPoke>(a => a._extraDamage = 2);
        if (artifact) Give(_grid.PlayerRecord, new PassiveEffect(), EffectEnum.MoreDamageOnPoke, _grid.PlayerRecord._artifactManager);
        Aim(action, ActionTargetEnum.singleTarget, "11");
        action.DoMethod(value);
        Assert.Equal(20 - dealt, _grid["11"]._CurrentHealth);
        Assert.Equal(text, new ActionTargetData { _baseAction = action, _actionValue = value }.GetDynamicCardValue());
    }

    /// <summary>
    /// Each entry removes one thing an action needs before it can deal damage, on an action of its
    /// own. Play and preview must both stop quietly, without an exception or a record.
    /// </summary>
    [Fact]
    public void MissingConfigurationDoesNothing()
    {
        foreach (var broken in new Action<DealDamageSO>[]
                 {
                     a => a._damage = null,
                     a => a._damage = new Damage(),
                     a => a._playerHealthSO = null,
                     a => a._playerHealthSO!._HealthData = null,
                 })
        {
            var action = Action<DealDamageSO>();
            broken(action);
            Aim(action, ActionTargetEnum.singleTarget, "00");
            action.DoMethod(3);
            action.DoPreviewMethod(3);
            // The last case empties the player object the grid shares with its actions, so the
            // player is put back here. After the other cases this assigns nothing.
            _grid.Player._HealthData ??= Entity(60, 60, name: "Player");
        }
        Assert.Empty(_pops.Items);
        Assert.Empty(_previews.Records.Items);
    }

    /// <summary>Volleys as many as asked, whatever the target.</summary>
    sealed class Volleys : DealDamageMultipleHitsSO
    {
        public int Count = 3;
        public override int GetHitAmountValue(int value, HealthData? target) => Count;
    }

    /// <summary>
    /// Stamps each pop-up with the host's running time. The returned list keeps filling afterwards,
    /// so call this before the play and read it once the sequence has ended.
    /// </summary>
    List<(double At, string Pop)> TimedPops()
    {
        var list = new List<(double, string)>();
        var listener = new Listener(p => list.Add((Runtime.Current.Time.TimeD, _grid.Names(new[] { p._damageReceiver }) + p._value)));
        Combat.Pops!.RegisterListener(listener);
        return list;
    }

    sealed class Listener(Action<PopDamageData> on) : IGameEventListener<PopDamageData>
    {
        public void OnEventRaised(PopDamageData item) => on(item);
        public string GetListenerName() => "timed";
    }

    /// <summary>
    /// Three volleys 0.2 apart land at t, t + 0.2 and t + 0.4, and the flag is set at t + 0.6,
    /// because an interval follows the last volley too.
    /// </summary>
    [Fact]
    public void VolleysLandIntervalApartAndTheFlagFollowsTheLastInterval()
    {
        var pops = TimedPops();
        var effect = Vfx.Effect();
        var slots = _grid.SlotObjects();
        var action = Action<Volleys>(a => a._hitsInterval = 0.2f);
        Aim(action, ActionTargetEnum.rowTarget, "10", effect: effect);
        // Fetched after aiming, when the action has its flag array; the sequence reports its end
        // by setting element 0.
        var flag = action._CourotineParameter!;
        double start = Runtime.Current.Time.TimeD;

        action.DoMethod(4);
        Assert.Empty(pops); // the hits land while the sequence plays
        Assert.False(flag[0]);
        _host.RunUntil(() => flag[0]);
        double end = Runtime.Current.Time.TimeD;

        Assert.Equal(new[] { "10-4", "11-4", "10-4", "11-4", "10-4", "11-4" }, pops.Select(p => p.Pop));
        // Each volley raises two pop-ups, 10 then 11, so the even indexes give one time per
        // volley.
        var volleyTimes = pops.Where((_, i) => i % 2 == 0).Select(p => p.At).ToArray();
        Assert.InRange(volleyTimes[1] - volleyTimes[0], 0.18, 0.22);
        Assert.InRange(volleyTimes[2] - volleyTimes[1], 0.18, 0.22);
        Assert.InRange(end - volleyTimes[0], 0.58, 0.62);
        Assert.Equal(6, Vfx.Spawned().Count);
        Assert.All(Vfx.Spawned(), o => Assert.Equal(1f, o.Transform.Position.X)); // on the middle row's slots
        Assert.True(end - start < 0.7);
    }

    /// <summary>
    /// The volleys share the targets found at aiming, so death has to be checked as each volley
    /// lands. 10 has 4 health and dies in the first, leaving one pop-up for it and three for 11.
    /// </summary>
    [Fact]
    public void LaterVolleysSkipATargetTheFirstVolleyKilled()
    {
        var action = Action<Volleys>(a => a._hitsInterval = 0.1f);
        _grid["10"]._currentHealth = 4;
        Aim(action, ActionTargetEnum.rowTarget, "10");
        action.DoMethod(4);
        _host.RunUntil(() => action._CourotineParameter![0]);
        Assert.Equal("10H-4,11H-4,11H-4,11H-4", Pops());
        Assert.Equal(1, _hooks.Count(h => h == "hurt:10"));
    }

    [Fact]
    public void RandomVolleysArePickedWhenTheSequenceIsBuilt()
    {
        var action = Action<Volleys>(a => { a._randomTargets = true; a._hitsInterval = 0.1f; a.Count = 6; });
        Aim(action, ActionTargetEnum.allTarget, "00");
        Rng.Seed(7);
        // Repeats the draws the action should make: one per volley, as an index into the four
        // targets in grid order. Seeding with 7 again gives the action the same six. At 1 damage a
        // hit nobody dies, so the candidates stay the same.
        var expected = Enumerable.Range(0, 6).Select(_ => new[] { "00", "01", "10", "11" }[Rng.Range(0, 4)]).ToArray();
        Rng.Seed(7);
        action.DoMethod(1);
        Rng.Seed(99); // draws made after the build change nothing
        _host.RunUntil(() => action._CourotineParameter![0]);
        Assert.Equal(expected, _pops.Items.Select(p => _grid.Names(new[] { p._damageReceiver })));
    }

    /// <summary>
    /// Whoever waits for a sequence waits for its flag, so an action that cannot hit, or has no
    /// volleys, must still set it or the wait would not end.
    /// </summary>
    [Fact]
    public void VolleysSetTheirFlagAlsoWhenThereIsNothingToDo()
    {
        foreach (var broken in new Action<Volleys>[] { a => a._damage = null, a => a._combatEntities = null, a => a.Count = 0 })
        {
            var action = Action<Volleys>();
            broken(action);
            Aim(action, ActionTargetEnum.singleTarget, "00");
            action.DoMethod(3);
            _host.RunUntil(() => action._CourotineParameter![0], 10);
            Assert.True(action._CourotineParameter![0]);
        }
        var empty = Action<Volleys>();
        Aim(empty, ActionTargetEnum.singleTarget, "00");
        // Emptying the slot and aiming again gives an empty target list. The flag is then read
        // without running the host, so it must be set before DoMethod returns.
        _grid.Slots[0, 0]._HealthData = null;
        Aim(empty, ActionTargetEnum.singleTarget, "00"); // resolves to no target
        empty.DoMethod(3);
        Assert.True(empty._CourotineParameter![0]);
        Assert.Empty(_pops.Items);
    }

    /// <summary>
    /// A preview folds three volleys of 4 into one record of −12 per target. In random mode two
    /// candidates leave the pick uncertain, so the count stays at the two earlier records.
    /// </summary>
    [Fact]
    public void VolleyPreviewShowsTheWholeAmountPerTarget()
    {
        var action = Action<Volleys>();
        Aim(action, ActionTargetEnum.rowTarget, "00");
        action.DoPreviewMethod(4);
        Assert.Equal(new[] { -12, -12 }, _previews.Records.Items.Select(d => d._damageCapsule![0]._damageValue));
        action._randomTargets = true;
        action.DoPreviewMethod(4);
        Assert.Equal(2, _previews.Records.Items.Count);
    }

    /// <summary>
    /// The aimed 01 only marks where the bounce starts; thirty seeds must reach each of the other
    /// three and never 01. The drawn enemy is kept in _randomHealthData and must be the one the
    /// pop-up names.
    /// </summary>
    [Fact]
    public void TheBounceHitsAnotherEnemyAndNeverTheFirst()
    {
        var action = Action<DealDamageRandomTargetSO>();
        var hit = new HashSet<string>();
        for (int seed = 0; seed < 30; seed++)
        {
            Rng.Seed(seed);
            _pops.Items.Clear();
            Aim(action, ActionTargetEnum.singleTarget, "01");
            action.DoMethod(1);
            var one = Assert.Single(_pops.Items);
            Assert.Same(one._damageReceiver, action._randomHealthData);
            hit.Add(_grid.Names(new[] { one._damageReceiver }));
        }
        Assert.Equal(new[] { "00", "10", "11" }, hit.Order());
        action.DoPreviewMethod(1);
        Assert.Empty(_previews.Records.Items); // three candidates: not certain
    }

    /// <summary>
    /// A grid of two leaves a single candidate, so the draw is certain and preview and play both
    /// reach 11.
    /// </summary>
    [Fact]
    public void TheBounceWithOneOtherEnemyIsCertainAndWithNoneDoesNothing()
    {
        var grid = new Grid("00", "11");
        var action = DataAsset.Create<DealDamageRandomTargetSO>("bounce", a =>
        {
            a._damage = Hit(0);
            a._playerHealthSO = grid.Player;
            a._damagePreview = _previews.Channel;
            a._combatEntitiesSO = grid.Registry;
            a._actionTargetCollection = grid.Shapes;
        });
        Aim(action, ActionTargetEnum.singleTarget, "00");
        action.DoPreviewMethod(5);
        Assert.Same(grid["11"], Assert.Single(_previews.Records.Items)._sufferingDamage);
        action.DoMethod(5);
        Assert.Equal((20, 15), (grid["00"]._CurrentHealth, grid["11"]._CurrentHealth));

        // With 11 gone there is no candidate. The enemy drawn earlier must be forgotten too, and
        // the aimed 00 is no fallback: it keeps its 20 health.
        grid.Slots[1, 1]._HealthData = null;
        Aim(action, ActionTargetEnum.singleTarget, "00");
        action.DoPreviewMethod(5);
        action.DoMethod(5);
        Assert.Single(_previews.Records.Items);
        Assert.Null(action._randomHealthData);
        Assert.Equal(20, grid["00"]._CurrentHealth);
    }

    /// <summary>
    /// Whichever of hit and effect comes first draws the enemy, and the other must use that draw.
    /// Reusing one action in mixed order catches an effect that still follows the draw of an
    /// earlier round.
    /// </summary>
    [Fact]
    public void TheBouncesEffectShowsOnTheEnemyHitWhetherItPlaysFirstOrAfter()
    {
        var slots = _grid.SlotObjects();
        var action = Action<DealDamageRandomTargetSO>();
        foreach (bool first in new[] { true, false, true, false, true })
        {
            foreach (var o in Vfx.Spawned()) o.DestroyImmediate();
            _pops.Items.Clear();
            Aim(action, ActionTargetEnum.singleTarget, "00");
            if (first) action.DoMethodVFX(Vfx.Effect(), false, null);
            action.DoMethod(1);
            if (!first) action.DoMethodVFX(Vfx.Effect(), false, null);
            var hit = _grid.Names(new[] { Assert.Single(_pops.Items)._damageReceiver });
            var shown = Assert.Single(Vfx.Spawned());
            Assert.Equal(slots[hit].Transform.Position + new System.Numerics.Vector3(0, 1, 0), shown.Transform.Position);
        }
    }

    /// <summary>
    /// The bounce draws among enemies still in a slot and checks for life only when it hits, unlike
    /// the random mode above, which picks among the living. The sole candidate is dead, so the draw
    /// succeeds but nothing is dealt.
    /// </summary>
    [Fact]
    public void TheBounceSkipsACorpseItDraws()
    {
        var grid = new Grid("00", "01");
        var action = DataAsset.Create<DealDamageRandomTargetSO>("bounce", a =>
        {
            a._damage = Hit(0);
            a._playerHealthSO = grid.Player;
            a._combatEntitiesSO = grid.Registry;
            a._actionTargetCollection = grid.Shapes;
        });
        grid["01"]._currentHealth = 0;
        Aim(action, ActionTargetEnum.singleTarget, "00");
        action.DoMethod(3);
        Assert.Same(grid["01"], action._randomHealthData); // defeated enemies still in a slot are drawn
        Assert.Empty(_pops.Items);
        Assert.Empty(_hooks);
    }
}
