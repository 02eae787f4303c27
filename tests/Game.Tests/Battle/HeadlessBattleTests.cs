/*
 * Plays whole battles without a display and checks their outcomes, their replay text and that a
 * seed gives repeatable results. HeadlessBattle.Play runs a line-up with a character and a seed,
 * and hands control to an IHeadlessPlayer whenever it is the player's turn to act. The small
 * players here cover a card-playing turn, an idle one and one that blocks input for good. The
 * determinism tests pass no player and compare outcome, turns and game time.
 */
using Drevn.Cards;
using Drevn.Type;
using Scenes;

namespace Game.Tests.Battle;

public class HeadlessBattleTests
{
    /// <summary>Plays the first card of the hand it can pay on the first zone that takes it; ends the turn otherwise.</summary>
    sealed class FirstCardPlayer : IHeadlessPlayer
    {
        /// <summary>
        /// Counts plays attempted on a zone that accepted the card; the tally goes up before the
        /// click is sent.
        /// </summary>
        public int Played;
        /// <summary>
        /// Remembers card and zone pairs already used, so a card that stays in the hand after a
        /// play cannot be tried on the same zone forever.
        /// </summary>
        readonly HashSet<(BaseCard, PlaceCardEffectZone)> _tried = new();

        public void Act(HeadlessBattle battle)
        {
            var scene = battle.Scene!;
            foreach (var view in scene.Hand.Cards)
            {
                var card = view._BaseCard!;
                var kind = card.GetFirstActionTargetData()?._targetData?._Target;
                if (!card._HasManaForCard || kind == null) continue;
                foreach (var zone in scene.Zones)
                {
                    // Add comes last in the chain, so a pair is recorded only once the target kind
                    // matches and the zone accepts the card.
                    if (zone._actionTargetEnum != kind || !zone.HasValidDoCardEffect(kind.Value, card) || !_tried.Add((card, zone))) continue;
                    Played++;
                    scene.Hand.SelectCard(view);
                    card.RaiseEvent(true);
                    zone.CallOnPointerDown();
                    card.RaiseEvent(false);
                    // One play per call: playing can change the hand being enumerated, so the
                    // loops are left at once.
                    return;
                }
            }
            // Reached only when nothing more can be played; forgetting the pairs makes them
            // available again next turn.
            _tried.Clear();
            scene.EndTurn.Press();
        }
    }

    sealed class IdlePlayer : IHeadlessPlayer
    {
        public void Act(HeadlessBattle battle) => battle.Scene!.EndTurn.Press();
    }

    /// <summary>Raises the input barrier and never lowers it, like a step whose completion never comes.</summary>
    sealed class BlockingPlayer : IHeadlessPlayer
    {
        public void Act(HeadlessBattle battle) => battle.Assets.InputBarrier.Raise(true);
    }

    [Fact]
    public void A_turn_that_never_comes_back_is_reported_as_a_stall_with_its_replay()
    {
        using var battle = new HeadlessBattle();
        var result = battle.Play("lu_a1_m2", PlayableCharacters.zidov, 9, player: new BlockingPlayer());
        Assert.Equal(BattleOutcome.Stuck, result.Outcome);
        Assert.True(result.Stalled);
        // The text carries the seed, character and line-up passed to Play, enough to run this one
        // battle again.
        Assert.Equal("--seed 9 --count 1 --character zidov --lineup lu_a1_m2", result.Replay);
    }

    [Fact]
    public void A_scripted_battle_is_won_by_playing_cards()
    {
        using var battle = new HeadlessBattle();
        var player = new FirstCardPlayer();
        var result = battle.Play("lu_a1_m1", PlayableCharacters.zoroda, 3, player: player);
        Assert.Equal(BattleOutcome.Won, result.Outcome);
        Assert.True(player.Played >= 5);
        Assert.True(battle.Assets.PlayerSlot._HealthData!._currentHealth > 0);
    }

    [Fact]
    public void A_battle_without_a_single_card_played_is_lost()
    {
        using var battle = new HeadlessBattle();
        var result = battle.Play("lu_a1_b", PlayableCharacters.zidov, 5, player: new IdlePlayer());
        Assert.Equal(BattleOutcome.Lost, result.Outcome);
        Assert.Equal(0, battle.Assets.PlayerSlot._HealthData!._currentHealth);
        Assert.True(result.Turns > 1);
    }

    [Fact]
    public void A_seed_replays_the_same_battle_whatever_was_played_before_it()
    {
        BattleResult alone, after;
        using (var battle = new HeadlessBattle()) alone = battle.Play("lu_a1_d2", PlayableCharacters.zoroda, 77);
        using (var battle = new HeadlessBattle())
        {
            // Two unrelated battles run first on the same instance, so any state they leave behind
            // would show in the third.
            battle.Play("lu_a2_e1", PlayableCharacters.character3, 5);
            battle.Play("lu_a1_m3", PlayableCharacters.zidov, 6);
            after = battle.Play("lu_a1_d2", PlayableCharacters.zoroda, 77);
        }
        // The game time is compared exactly, so even a small drift in the simulation fails the
        // test.
        Assert.Equal((alone.Outcome, alone.Turns, alone.GameSeconds), (after.Outcome, after.Turns, after.GameSeconds));
    }

    [Fact]
    public void Battles_on_other_threads_give_the_same_results()
    {
        BattleResult Run(int seed)
        {
            using var battle = new HeadlessBattle();
            return battle.Play("lu_a2_d1", PlayableCharacters.zidov, seed);
        }
        // ToList runs the reference battles here, one after another, before any thread starts.
        var here = Enumerable.Range(0, 3).Select(Run).ToList();
        var there = new BattleResult[3];
        // Each thread builds its own battle and writes its own array element; the joins come
        // before the results are read.
        var threads = Enumerable.Range(0, 3).Select(i => new Thread(() => there[i] = Run(i))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(here.Select(r => (r.Outcome, r.Turns, r.GameSeconds)), there.Select(r => (r.Outcome, r.Turns, r.GameSeconds)));
    }
}
