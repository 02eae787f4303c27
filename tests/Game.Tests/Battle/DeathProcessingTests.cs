/*
 * Exercises the removal of enemies whose health has reached zero and the victory or defeat test
 * that follows. The usual path is to line enemies up in a BattleFixture, start the battle, set a
 * health value to zero and raise a death request carrying a one-element flag. The host is then
 * stepped until that flag is set, and the grid, recorded events and simulated clock are checked.
 * Handlers are subscribed before the request is raised, because it can start its check at once.
 * Tests of the end-of-combat rule call the manager directly instead.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.FeedBack;
using Drevn.Passive;
using Drevn.StateMachines;
using Engine;
using Engine.Assets;
using System.Numerics;
using Game.Tests.Cards;

namespace Game.Tests.Battle;

public class DeathProcessingTests
{
    /// <summary>
    /// Records the value and the simulated time of each use and reports completion within the same
    /// call, so the delays measured around it come from the death processing and not from the
    /// intention.
    /// </summary>
    sealed class RecordingIntention : BaseIntentionSO
    {
        public readonly List<(int value, double at)> Calls = new();

        public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotine, float duration, Prefab? effectTemplate, string? soundEffect)
        {
            Calls.Add((value, Runtime.Current.Time.TimeD));
            // A null or empty array is passed over, so a caller that does not wait can still be
            // recorded.
            if (endedCourotine is { Length: > 0 }) endedCourotine[0] = true;
        }
    }

    /// <summary>
    /// Returns the very array handed to the event, not a copy, so the caller can poll element 0
    /// while the host steps.
    /// </summary>
    static bool[] Request(BattleFixture f, bool block = false)
    {
        var flag = new bool[1];
        f.Assets.DeathRequest.Raise(new DeathEventData(null, flag, block));
        return flag;
    }

    [Fact]
    public void Enemies_without_death_effect_fall_together_and_the_check_waits_for_every_defeat()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10), BattleFixture.Enemy("quick", 10), BattleFixture.Enemy("b", 10));
        f.Start();
        // A fleeing enemy skips its defeat effect, so its defeat ends long before the others'.
        f.At(0, 1)!._enemyData!._doNotUseDefeatVFX = true;
        // Holds frame numbers, so two equal entries mean two defeats announced in the same frame.
        var died = new List<int>();
        f.Hub._enemyDied += () => died.Add(Runtime.Current.Time.FrameCount);
        var handlers = new List<string>();
        // The line-up fills the grid as (index / 2, index % 2), so the third enemy, index 2,
        // stands at (1, 0).
        foreach (var (x, y) in new[] { (0, 0), (0, 1), (1, 0) })
        {
            var record = f.At(x, y)!;
            record._deathExecutions += r => handlers.Add(r._name);
            record._CurrentHealth = 0;
        }
        double start = Runtime.Current.Time.TimeD;
        var flag = Request(f);
        f.Host.RunUntil(() => flag[0], 600);
        // The quick one's defeat ends first; the others are still awaited and none is defeated twice.
        Assert.Equal(3, died.Count);
        // Entry 0 belongs to the quick enemy; the two ordinary defeats share one frame because
        // they run side by side, not one after the other.
        Assert.Equal(died[1], died[2]);
        // The names are sorted because their order is not under test; comparing the full list also
        // catches a handler that runs twice.
        Assert.Equal(new[] { "a", "b", "quick" }, handlers.Order());
        // The flag must wait for the slowest defeat, at least one second; 1e-6 absorbs
        // floating-point error in the summed clock.
        Assert.True(Runtime.Current.Time.TimeD - start >= 1.0 - 1e-6);
        Assert.Null(f.At(0, 0));
        Assert.Null(f.At(0, 1));
        Assert.Null(f.At(1, 0));
    }

    [Fact]
    public void A_request_during_a_running_check_is_queued_then_completed()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10), BattleFixture.Enemy("b", 10));
        f.Start();
        f.At(0, 0)!._CurrentHealth = 0;
        var first = Request(f);
        // This enemy drops to zero after the first check has begun, with no frame stepped in
        // between, so the second request meets a check that is still running.
        f.At(0, 1)!._CurrentHealth = 0;
        var second = Request(f);
        Assert.True(f.Scene.DeathManager.IsChecking);
        f.Host.RunUntil(() => first[0], 600);
        // The first flag completes alone: a queued request keeps its own flag and is not answered
        // by the check it waited behind.
        Assert.False(second[0]);
        f.Host.RunUntil(() => second[0], 600);
        Assert.Null(f.At(0, 1));
        Assert.False(f.Scene.DeathManager.IsChecking);
    }

    [Fact]
    public void A_defeat_without_a_slot_object_still_notifies_and_runs_its_handlers()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10), BattleFixture.Enemy("b", 10));
        f.Start();
        var slot = f.Assets.Registry._allHealth[0, 0]!;
        // With its entry gone the slot has no scene object to show a defeat on, yet the
        // notification and the handler must still come, or whoever waits on them would hang.
        f.Assets.Registry._slotsPosition.Remove(slot);
        int died = 0, handled = 0;
        f.Hub._enemyDied += () => died++;
        f.At(0, 0)!._deathExecutions += _ => handled++;
        f.At(0, 0)!._CurrentHealth = 0;
        var flag = Request(f);
        f.Host.RunUntil(() => flag[0], 600);
        // Comparing both counters with 1 rejects a lost call as well as a doubled one.
        Assert.Equal((1, 1), (died, handled));
        Assert.Null(f.At(0, 0));
    }

    [Fact]
    public void An_undead_enemy_stays_while_others_live_and_falls_with_the_last()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("undead", 10), BattleFixture.Enemy("b", 10));
        f.Start();
        var undead = f.At(0, 0)!;
        CardFixtures.Give(undead, EffectEnum.Undead, 1);
        undead._CurrentHealth = 0;
        var flag = Request(f);
        f.Host.RunUntil(() => flag[0], 600);
        // The check completes even though this enemy stays at zero health; the same record must
        // remain, not a replacement.
        Assert.Same(undead, f.At(0, 0));
        // Its intention fades out (a 0.2 s use animation).
        f.Host.StepFrames(20);
        Assert.False(f.Scene.EnemyViews[0]._intentionIconMono![0]!.IsVisible);
        bool result = false;
        // The verdict comes back through the ref argument. It is false here because b still lives,
        // so the undead enemy does not bring the victory early.
        f.Scene.DeathManager.CheckEndOfCombat(new bool[1], ref result);
        Assert.False(result);

        f.At(0, 1)!._CurrentHealth = 0;
        // One request has to clear both slots: b falls, which leaves the undead enemy without
        // living company, and it falls too.
        flag = Request(f);
        f.Host.RunUntil(() => flag[0], 600);
        Assert.Null(f.At(0, 1));
        Assert.Null(f.At(0, 0));
    }

    [Fact]
    public void Support_visages_left_alone_all_fall_and_the_chained_check_defeats_them()
    {
        using var f = new BattleFixture();
        var support = BattleFixture.Enemy("support", 5);
        // The same support enemy is lined up twice, so this one assignment, made before LineUp,
        // serves both slots.
        support._originalEnemy!._healthData!._notifyDeath = f.Assets.SomeoneDied;
        f.LineUp(BattleFixture.Enemy("boss", 10), support, support);
        f.Start();
        CardFixtures.Give(f.At(0, 1)!, EffectEnum.SupportVisage, 1);
        CardFixtures.Give(f.At(1, 0)!, EffectEnum.SupportVisage, 1);
        // Only the boss is brought to zero by hand; the two supports must fall as a consequence,
        // which is why the wait below allows twice the usual limit.
        f.At(0, 0)!._CurrentHealth = 0;
        var flag = Request(f);
        f.Host.RunUntil(() => flag[0], 1200);
        Assert.True(f.Scene.DeathManager.CheckBattleWon());
    }

    [Fact]
    public void A_death_effect_plays_before_its_enemy_is_defeated()
    {
        using var f = new BattleFixture();
        var intention = DataAsset.Create<RecordingIntention>("intentions/coins");
        var death = new DeathState
        {
            _hasDeathEffect = true,
            _deathEffect = new[] { new IntentionAndValue { _baseIntentionSO = intention, _actionValue = 12, _effectDuration = 0.5f } },
        };
        f.LineUp(BattleFixture.Enemy("sprite", 10, death), BattleFixture.Enemy("b", 10));
        f.Start();
        var deathIcon = f.Scene.EnemyViews[0]._intentionIconMono![0]!;
        deathIcon._deathMethod = deathIcon.DeathIntentionSetup;
        // Minus one marks "not yet"; the handler then keeps only the first time the icon is hidden
        // and ignores later ones.
        double usedAt = -1;
        deathIcon._activatedOrDeactivated += (_, shown) =>
        {
            if (!shown && usedAt < 0) usedAt = Runtime.Current.Time.TimeD;
        };
        double diedAt = -1;
        f.Hub._enemyDied += () => diedAt = Runtime.Current.Time.TimeD;
        f.At(0, 0)!._CurrentHealth = 0;
        double start = Runtime.Current.Time.TimeD;
        var flag = Request(f);
        f.Host.RunUntil(() => flag[0], 600);
        var call = Assert.Single(intention.Calls);
        Assert.Equal(12, call.value);
        // The death icon is used before its intention plays.
        Assert.InRange(usedAt - start, 0.05, call.at - start);
        // Icon (0.1 + 0.3 s), then 0.2 s before the intention, its 0.5 s, then the defeat's 0.9 s.
        Assert.InRange(call.at - start, 0.6, 0.7);
        // Measured from the intention's call: 0.5 + 0.9 = 1.4, with the same 0.1 of room.
        Assert.InRange(diedAt - call.at, 1.4, 1.5);
        Assert.Null(f.At(0, 0));
    }

    [Fact]
    public void A_second_victory_test_completes_the_flag_of_the_first()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10));
        f.Start();
        var manager = f.Scene.DeathManager;
        // Emptying the slot's health data makes the battle look won without running a defeat.
        f.Assets.Registry._allHealth[0, 0]!._HealthData = null;
        var waiting = new List<bool[]>();
        // The override claims the victory but leaves the flag it receives unset, as a battle still
        // preparing its next wave would.
        manager._overrideBattleWon = (bool[]? flag, ref bool result, Action raise) =>
        {
            result = true;
            waiting.Add(flag!);
        };
        var first = new bool[1];
        var second = new bool[1];
        bool r = false;
        manager.CheckEndOfCombat(first, ref r);
        // The second call takes over the wait, so the first caller's flag is completed to release
        // it, while the second stays open for the override.
        manager.CheckEndOfCombat(second, ref r);
        Assert.True(first[0]);
        Assert.False(second[0]);
    }

    [Fact]
    public void The_player_death_request_raises_game_over_at_once_and_the_end_test_does_not_raise_it_again()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10));
        f.Start();
        f.Player._CurrentHealth = 0;
        // No frame is stepped between this call and the assertion, so the notice has to be raised
        // synchronously.
        Drevn.Singleton.PlayerDeathNotifierStatic._instance!.CheckPlayerDeath();
        Assert.Single(f.Notices, "game_over");
        bool result = false;
        f.Scene.DeathManager.CheckEndOfCombat(new bool[1], ref result);
        // The end test still reports that combat is over; only the repeated notice is held back.
        Assert.True(result);
        Assert.Single(f.Notices, "game_over");
    }

    /// <summary>
    /// Builds a death state with a single 0.2 second effect, enough to send its enemy through the
    /// path that plays an effect before the defeat.
    /// </summary>
    static DeathState DeathEffect(RecordingIntention intention) => new()
    {
        _hasDeathEffect = true,
        _deathEffect = new[] { new IntentionAndValue { _baseIntentionSO = intention, _actionValue = 1, _effectDuration = 0.2f } },
    };

    [Theory]
    [InlineData(0)] // alone at the walk's start
    [InlineData(3)] // last of the walk, a living enemy before it
    public void A_check_whose_last_defeat_follows_a_death_effect_completes_only_once_that_enemy_is_gone(int slot)
    {
        using var f = new BattleFixture();
        var sprite = BattleFixture.Enemy("sprite", 10, DeathEffect(DataAsset.Create<RecordingIntention>("intentions/last")));
        if (slot == 0) f.LineUp(sprite);
        else f.LineUp(BattleFixture.Enemy("b", 10), null, null, sprite);
        f.Start();
        // Turns the slot number into grid coordinates: 0 gives (0, 0) and 3 gives (1, 1).
        var (x, y) = (slot / 2, slot % 2);
        f.At(x, y)!._CurrentHealth = 0;
        var flag = Request(f);
        f.Host.RunUntil(() => flag[0], 600);
        // The caller tests for the battle's end as soon as the flag is set.
        Assert.Null(f.At(x, y));
        // Slot 0 leaves an empty grid and a won battle; with slot 3 the enemy b still stands, so
        // the battle goes on.
        Assert.Equal(slot == 0, f.Scene.DeathManager.CheckBattleWon());
    }

    [Fact]
    public void A_living_enemy_with_a_death_effect_keeps_it_while_another_falls()
    {
        using var f = new BattleFixture();
        var intention = DataAsset.Create<RecordingIntention>("intentions/kept");
        f.LineUp(BattleFixture.Enemy("sprite", 10, DeathEffect(intention)), BattleFixture.Enemy("b", 10));
        f.Start();
        var icon = f.Scene.EnemyViews[0]._intentionIconMono![0]!;
        icon._deathMethod = icon.DeathIntentionSetup;
        int used = 0;
        // Counts only the times the icon is hidden; being shown adds nothing.
        icon._activatedOrDeactivated += (_, shown) => used += shown ? 0 : 1;
        f.At(0, 1)!._CurrentHealth = 0;
        var flag = Request(f);
        f.Host.RunUntil(() => flag[0], 600);
        Assert.Null(f.At(0, 1));
        Assert.NotNull(f.At(0, 0));
        Assert.Equal(0, used);
        Assert.Empty(intention.Calls);
    }

    [Theory]
    [InlineData(false)] // defeated in the check's first pass
    [InlineData(true)]  // defeated after its death effect, in the second pass
    public void The_held_effects_of_a_defeated_enemy_react_once_to_its_death_and_a_living_ones_do_not(bool withDeathEffect)
    {
        using var f = new BattleFixture();
        var death = withDeathEffect ? DeathEffect(DataAsset.Create<RecordingIntention>("intentions/react")) : null;
        f.LineUp(BattleFixture.Enemy("falls", 10, death), BattleFixture.Enemy("lives", 10));
        f.Start();
        var reactions = new List<string>();
        foreach (var (x, y) in new[] { (0, 0), (0, 1) })
        {
            var record = f.At(x, y)!;
            // Both records are watched, so the list shows who reacted and how often; a second
            // reaction or one from the living enemy breaks the comparison.
            record._passiveManager!._deathEvent += () => reactions.Add(record._name);
        }
        f.At(0, 0)!._CurrentHealth = 0;
        var flag = Request(f);
        f.Host.RunUntil(() => flag[0], 600);
        Assert.Equal(new[] { "falls" }, reactions);
    }

    [Fact]
    public void A_defeat_shows_its_effect_above_the_enemy_half_a_second_in_and_the_effect_clears_itself()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10));
        f.Start();
        // Fetched before the defeat, because the lookup goes through the record in the grid, which
        // the defeat removes.
        var slotObject = f.Assets.Registry.GetSlotObjectFromDictionary(f.At(0, 0))!;
        f.At(0, 0)!._CurrentHealth = 0;
        double start = Runtime.Current.Time.TimeD;
        var flag = Request(f);
        // The flag is a second way out of the wait: if the check ends without showing an effect,
        // the null test below fails straight away.
        f.Host.RunUntil(() => SceneObject.Find("Death Effect") != null || flag[0], 600);
        var effect = SceneObject.Find("Death Effect");
        Assert.NotNull(effect);
        Assert.InRange(Runtime.Current.Time.TimeD - start, 0.5 - 1e-6, 0.6);
        Assert.Equal(slotObject.Transform.Position + new Vector3(0, 1, 0), effect!.Transform.Position);
        Assert.Equal(2.5f, effect.Transform.LocalScale.X, 3);
        // The component's presence stands for the clearing; the test does not wait for the effect
        // to vanish.
        Assert.NotNull(effect.GetComponent<DestroyParticleEnd>());
    }

    [Fact]
    public void A_wave_battles_override_decides_the_victory_and_raises_it_once_through_the_given_action()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10));
        f.Start();
        var manager = f.Scene.DeathManager;
        f.Assets.Registry._allHealth[0, 0]!._HealthData = null;
        Action? raise = null;
        // Keeps the action instead of calling it, so the test decides when the victory is
        // announced.
        manager._overrideBattleWon = (bool[]? flag, ref bool result, Action action) =>
        {
            result = true;
            raise = action;
        };
        var waiting = new bool[1];
        bool r = false;
        manager.CheckEndOfCombat(waiting, ref r);
        Assert.True(r);
        Assert.False(waiting[0]); // the override sets it when its next wave is in
        Assert.DoesNotContain("battle_won", f.Notices);
        raise!();
        // Calling the action again must add no second notice.
        raise();
        Assert.Single(f.Notices, "battle_won");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_enemy_a_tile_brings_to_zero_leaves_the_grid_before_the_next_intentions_are_chosen(int slot)
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10), BattleFixture.Enemy("b", 10));
        f.Start();
        var doomed = f.At(0, slot)!;
        // An existing tile is kept and one is created only where the slot has none; the handler
        // below compares against this object to act for this slot alone.
        var tile = f.Assets.Registry._allHealth[0, slot]!._GroundEffectHealthData ??= new HealthData { _name = "tile" };
        // A tile's effect hurts whoever stands on it as the walk reaches the slot, with no death check of its own.
        f.Hub._beforeEntityTurn += ground => { if (ground == tile) doomed._currentHealth = 0; };
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.PlayerMayAct, 3000);

        Assert.Null(f.At(0, slot));
        // The other enemy, 1 - slot, must survive: slot 0 checks slot 1 and the reverse.
        Assert.NotNull(f.At(0, 1 - slot));
    }
}
