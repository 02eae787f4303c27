/*
 * Drives battles through BattleFixture and checks the order, the timing and the endings of the
 * turn cycle. A typical test fills the grid with LineUp, calls Start, changes records or
 * subscribes to notices and hub events, presses the end-turn button and runs the host until a
 * condition holds. The order matters: slot records are changed after Start, once the battle has
 * them in place. Notices collects the raised events by name, so tests clear it when only the later
 * ones count.
 */
using Drevn.Data;
using Engine;

namespace Game.Tests.Battle;

public class TurnCycleTests
{
    [Fact]
    public void A_turn_runs_its_chain_of_notices_in_order()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        Assert.Equal(new[]
        {
            "start_battle", "first_card_draw", "finished_drawing_hand", "finished_drawing_hand", "interactable_end_turn True",
        }, f.Notices);
        Assert.Equal(5, f.Hand.Count);
        // The opening notices are dropped so that the second list covers exactly one full cycle,
        // from the press to the player's next turn.
        f.Notices.Clear();

        Assert.True(f.Scene.EndTurn.Press());
        // A second press in the same turn is refused, and the list below shows that it adds no
        // second end_turn_pressed.
        Assert.False(f.Scene.EndTurn.Press());
        f.Host.RunUntil(() => f.PlayerMayAct, 2000);
        Assert.Equal(new[]
        {
            "end_turn_pressed", "all_cards_discarded", "start_enemy_turn", "ended_turn", "death_request",
            "update_intention_values", "pre_player_turn", "ended_enemy_turn", "finished_drawing_hand",
            "finished_drawing_hand", "interactable_end_turn True",
        }, f.Notices);
        Assert.Equal(5, f.Hand.Count);
        Assert.Equal(5, f.Assets.DiscardedAtEndOfTurn._variable);
    }

    [Fact]
    public void The_enemy_turn_follows_the_discard_by_one_second_and_the_banner_by_its_waits()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        var times = new Dictionary<string, double>();
        // Each listener stores the game time of its notice under a short key; the differences
        // between those times are the waits under test.
        f.Assets.AllCardsDiscarded.RegisterListener(new Hook<Drevn.Events.Void>(_ => times["discarded"] = Runtime.Current.Time.TimeD));
        f.Assets.StartEnemyTurn.RegisterListener(new Hook<Drevn.Events.Void>(_ => times["enemy"] = Runtime.Current.Time.TimeD));
        f.Assets.EndedTurn.RegisterListener(new Hook<Drevn.Events.Void>(_ => times["banner"] = Runtime.Current.Time.TimeD));
        f.Assets.EndedEnemyTurn.RegisterListener(new Hook<Drevn.Events.Void>(_ => times["player"] = Runtime.Current.Time.TimeD));
        f.Assets.PrePlayerTurn.RegisterListener(new Hook<Drevn.Events.Void>(_ => times["pre"] = Runtime.Current.Time.TimeD));
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => times.ContainsKey("player"), 2000);
        // The lower bound is the wait itself, so ending early fails, and the upper one leaves 1.5
        // / 60 = 0.025 s for the step in which the wait is noticed.
        Assert.InRange(times["enemy"] - times["discarded"], 1.0, 1.0 + 1.5 / 60);
        Assert.InRange(times["banner"] - times["enemy"], 0.2, 0.2 + 1.5 / 60);
        // No start-of-turn subscriber: the new turn begins 0.4 s + 0.7 s after the enemies are done.
        Assert.InRange(times["player"] - times["pre"], 1.1, 1.1 + 2.5 / 60);
    }

    [Fact]
    public void The_walk_visits_front_row_first_and_skips_empty_and_dead_slots()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10), null, BattleFixture.Enemy("c", 10), BattleFixture.Enemy("d", 10));
        f.Start();
        // This is "c", the third enemy of the line-up. With it at zero health and the second slot
        // empty, only "a" and "d" are left to act after the player.
        f.At(1, 0)!._currentHealth = 0;
        var acted = new List<string>();
        f.Hub._afterEntityTurn += r => acted.Add(r._name);
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.PlayerMayAct, 3000);
        Assert.Equal(new[] { "Player", "a", "d" }, acted);
    }

    [Fact]
    public void The_player_falling_ends_the_walk_but_the_closing_steps_run_and_game_over_comes_once()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10), BattleFixture.Enemy("b", 10));
        f.Start();
        var acted = new List<string>();
        f.Hub._afterEntityTurn += r =>
        {
            acted.Add(r._name);
            // The player's own record has no enemy data, so this passes over the player's turn and
            // strikes right after "a" has acted. "b" must then never get its turn.
            if (r._enemyData != null) f.Player._CurrentHealth = 0;
        };
        f.Scene.EndTurn.Press();
        // The player will not be able to act again, so the wait is for a closing step of the enemy
        // turn instead.
        f.Host.RunUntil(() => f.Notices.Contains("update_intention_values"), 3000);
        // Three more seconds give a second game_over or a new player turn the time to show up
        // before their absence is checked.
        f.Host.RunFor(3);
        Assert.Equal(new[] { "Player", "a" }, acted);
        Assert.Single(f.Notices, "game_over");
        Assert.DoesNotContain("pre_player_turn", f.Notices);
        Assert.DoesNotContain("battle_won", f.Notices);
    }

    [Fact]
    public void Killing_every_enemy_wins_once_and_keeps_the_barrier_raised()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10), m0: BattleFixture.Enemy("b", 10));
        f.Start();
        // Zero health alone does not empty the slots here. The death request below does, and it
        // reports back through the flag.
        f.At(0, 0)!._CurrentHealth = 0;
        f.At(1, 0)!._CurrentHealth = 0;
        var flag = new bool[1];
        // Raised by hand before the deaths are handled, so the last check can tell that winning
        // did not lower it.
        f.Assets.InputBarrier.Raise(true);
        f.Assets.DeathRequest.Raise(new Drevn.Events.DeathEventData(null, flag, true));
        f.Host.RunUntil(() => flag[0], 600);
        Assert.Null(f.At(0, 0));
        Assert.Null(f.At(1, 0));
        bool result = false;
        var end = new bool[1];
        f.Scene.DeathManager.CheckEndOfCombat(end, ref result);
        // The repeated call uses the same flag and result on purpose: asking again after the win
        // must not raise battle_won a second time.
        f.Scene.DeathManager.CheckEndOfCombat(end, ref result);
        Assert.True(result);
        Assert.Single(f.Notices, "battle_won");
        Assert.True(f.Scene.Barrier._blocked);
    }

    [Fact]
    public void The_tutorial_path_waits_for_the_window_and_shows_the_regular_banner()
    {
        using var f = new BattleFixture();
        f.Assets.RunState._firstBattleTutorial = true;
        f.LineUp(BattleFixture.Enemy("moth", 10));
        // No cards are dealt until the tutorial window is closed, so waiting for the hand here
        // would not succeed.
        f.Start(waitForHand: false);
        int opened = 0;
        f.Assets.OpenTutorial.RegisterListener(new Hook<Drevn.Events.Void>(_ => opened++));
        f.Host.RunFor(1.7f);
        Assert.Equal(1, opened);
        Assert.False(f.Assets.RunState._firstBattleTutorial);
        Assert.DoesNotContain("first_card_draw", f.Notices);
        // Five idle seconds with the hand still empty show that the battle waits for the window
        // itself and not for a timer.
        f.Host.RunFor(5);
        Assert.Empty(f.Hand);

        // This is the signal that releases the battle; the hand is dealt and the player may act
        // only after it.
        f.Scene.Tutorial.NotifyEndedTutorial();
        f.Host.RunUntil(() => f.PlayerMayAct, 2000);
        Assert.Equal("text_player_turn", f.Scene.PrePlayerTurn._playerTurnText!._translationKey);
        Assert.Equal(5, f.Hand.Count);
        // The turn after the tutorial is no first turn either.
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.PlayerMayAct, 3000);
        Assert.Equal("text_player_turn", f.Scene.PrePlayerTurn._playerTurnText!._translationKey);
    }

    [Fact]
    public void The_first_banner_without_tutorial_shows_the_first_turn_text_and_later_ones_the_regular_one()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        Assert.Equal("text_first_turn", f.Scene.PrePlayerTurn._playerTurnText!._translationKey);
        // Two further turns are played, because the first-turn text must not return on the third
        // turn any more than on the second.
        for (int turn = 2; turn <= 3; turn++)
        {
            f.Scene.EndTurn.Press();
            f.Host.RunUntil(() => f.PlayerMayAct, 3000);
            Assert.Equal("text_player_turn", f.Scene.PrePlayerTurn._playerTurnText!._translationKey);
        }
    }

    [Fact]
    public void A_start_of_turn_subscriber_costs_its_waits_and_a_death_check()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        double pre = 0, ended = 0;
        int started = 0;
        // Having a subscriber is what brings in the longer path: about 2.9 s from pre_player_turn
        // to the end of the enemy turn, against 1.1 s without one.
        f.Hub._startedPlayerTurn += () => started++;
        f.Assets.PrePlayerTurn.RegisterListener(new Hook<Drevn.Events.Void>(_ => pre = Engine.Runtime.Current.Time.TimeD));
        f.Assets.EndedEnemyTurn.RegisterListener(new Hook<Drevn.Events.Void>(_ => ended = Engine.Runtime.Current.Time.TimeD));
        f.Scene.EndTurn.Press();
        f.Notices.Clear();
        // Zero stands for "not raised yet", which works because game time is well past zero by
        // now.
        f.Host.RunUntil(() => ended > 0, 3000);
        Assert.Equal(1, started);
        // 0.4 s, the banner's 0.7 s, 0.8 s, the hook, 1 s and a death check of a few frames.
        Assert.InRange(ended - pre, 2.9, 3.1);
        // The enemy turn raises a death_request of its own before pre_player_turn, so only the
        // notices from this index on can prove the extra check.
        int afterPre = f.Notices.IndexOf("pre_player_turn");
        Assert.Contains("death_request", f.Notices.Skip(afterPre));
    }

    /// <summary>
    /// Stands in for a real enemy action: it records who performed it and does nothing to the
    /// battle, so the list of names shows exactly which enemies acted.
    /// </summary>
    sealed class CountingIntention : Drevn.Enemy.BaseIntentionSO
    {
        public readonly List<string> Performed = new();

        public override void TryDoIntention(int value, Drevn.Enemy.EnemyData? enemyData, bool[]? endedCourotine, float duration, Engine.Prefab? vfxTemplate, string? overrideSFX)
        {
            Performed.Add(enemyData?._healthData?._name ?? "");
            // Reports the action as finished at once, since the enemy's turn is held open on this
            // flag. A null or empty array means nobody is waiting.
            if (endedCourotine is { Length: > 0 }) endedCourotine[0] = true;
        }
    }

    [Fact]
    public void An_enemy_with_the_fake_mark_does_not_act_but_its_turn_closes_and_a_ground_tile_with_effects_costs_its_waits()
    {
        using var f = new BattleFixture();
        var intention = Engine.Assets.DataAsset.Create<CountingIntention>("intentions/count");
        Drevn.Enemy.EnemyDataSO Acting(string name)
        {
            var enemy = BattleFixture.Enemy(name, 10);
            var state = enemy._originalEnemy!._stateManager!._untouchedstates![0]!;
            // Replaces the intentions of the enemy's first state with the counting one. It has to
            // happen before LineUp, so that the battle is set up with it.
            state._intentionValues = new[] { new Drevn.Enemy.IntentionAndValue { _baseIntentionSO = intention, _actionValue = 1 } };
            return enemy;
        }
        f.LineUp(Acting("fake"), Acting("real"));
        f.Start();
        // The mark goes on the record in the slot, which is why it is given only after Start.
        Game.Tests.Cards.CardFixtures.Give(f.At(0, 0)!, Drevn.Passive.EffectEnum.ConcealFake, 1);
        var ground = new HealthData { _maxHealth = 1, _currentHealth = 1 }.CreateClone();
        Game.Tests.Cards.CardFixtures.Give(ground, Drevn.Passive.EffectEnum.Poison, 1);
        // The tile lies under "real" in the second front slot, so it is met during the same walk
        // as the two enemies.
        f.Assets.Registry._allHealth[0, 1]!._GroundEffectHealthData = ground;
        var after = new List<string>();
        var before = new List<string>();
        var countdown = new List<string>();
        f.Hub._afterEntityTurn += r => after.Add(r._name);
        // The tile's record is recognised by reference, not by name. The expected lists hold
        // "ground" alone, so neither the player nor the enemies may raise these two events here.
        f.Hub._beforeEntityTurn += r => before.Add(r == ground ? "ground" : r._name);
        f.Hub._decrementGroundEffectDuration += r => countdown.Add(r == ground ? "ground" : r._name);
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.PlayerMayAct, 3000);
        Assert.Equal(new[] { "real" }, intention.Performed);
        // "fake" is listed here though it is missing from Performed: its action is skipped, but
        // the end of its turn is still announced.
        Assert.Equal(new[] { "Player", "fake", "real" }, after);
        Assert.Equal(new[] { "ground" }, before);
        Assert.Equal(new[] { "ground" }, countdown);
    }

    [Fact]
    public void The_battle_start_fills_energy_and_tells_the_effects_the_battle_began_a_quarter_second_later()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        // Starts below the full amount, so that reading 3 later proves a refill and not a value
        // left alone.
        f.Assets.Mana._currentMana = 1;
        f.Start(waitForHand: false);
        int entered = 0;
        f.Hub._enteredCombat += () => entered++;
        // The checks at 0.2 s and 0.3 s bracket the quarter second: no call before it, exactly one
        // after it, with the energy already filled at the first check.
        f.Host.RunFor(0.2f);
        Assert.Equal(0, entered);
        Assert.Equal(3, f.Assets.Mana._CurrentMana);
        f.Host.RunFor(0.1f);
        Assert.Equal(1, entered);
    }

    [Fact]
    public void An_enemy_turn_on_an_empty_grid_still_ticks_and_ends_in_victory_without_a_new_player_turn()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        // Taking the record out directly leaves an empty grid with no death to handle, so the
        // victory has to come from the enemy turn finding nobody.
        f.Assets.Registry._allHealth[0, 0]!._HealthData = null;
        int ticks = 0;
        f.Hub._tickPassiveEffects += () => ticks++;
        f.Notices.Clear();
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.Notices.Contains("update_intention_values"), 3000);
        // In a normal cycle pre_player_turn follows update_intention_values, so these two seconds
        // let a wrongly started player turn become visible.
        f.Host.RunFor(2);
        Assert.Equal(1, ticks);
        Assert.Single(f.Notices, "battle_won");
        Assert.DoesNotContain("pre_player_turn", f.Notices);
    }

    [Theory]
    [InlineData(1, 30)] // an enemy on its last point of health still acts
    [InlineData(10, 1)] // a player on the last point does not stop the walk
    [InlineData(1, 1)]
    public void The_walk_passes_over_no_one_left_on_a_single_point_of_health(int enemyHealth, int playerHealth)
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10), BattleFixture.Enemy("b", 10));
        f.Start();
        // Only "a" takes the health of the case. "b" keeps its 10 and comes last, so a walk cut
        // short by the player's single point would leave it out of the list.
        f.At(0, 0)!._CurrentHealth = enemyHealth;
        f.Player._CurrentHealth = playerHealth;
        var acted = new List<string>();
        f.Hub._afterEntityTurn += r => acted.Add(r._name);
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.PlayerMayAct, 3000);
        Assert.Equal(new[] { "Player", "a", "b" }, acted);
    }

    [Theory]
    [InlineData(1)] // the last enemy falls to a round effect
    [InlineData(2)] // both do
    public void Enemies_falling_to_the_round_tick_end_the_battle_in_that_enemy_turn(int falling)
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("a", 10), falling == 2 ? BattleFixture.Enemy("b", 10) : null);
        f.Start();
        // The enemies fall inside the round tick itself, not to an attack or a death request made
        // by the test, so the enemy turn must notice the deaths on its own.
        f.Hub._tickPassiveEffects += () =>
        {
            f.At(0, 0)!._CurrentHealth = 0;
            // With one enemy in the line-up the second slot is empty and the pattern skips it.
            if (f.At(0, 1) is { } b) b._CurrentHealth = 0;
        };
        f.Notices.Clear();
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.Notices.Contains("update_intention_values"), 3000);
        f.Host.RunFor(2);
        Assert.Null(f.At(0, 0));
        Assert.Single(f.Notices, "battle_won");
        Assert.DoesNotContain("pre_player_turn", f.Notices);
    }
}
