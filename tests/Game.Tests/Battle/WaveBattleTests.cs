/*
 * Covers battles that are fought in several waves. One test plays the wave boss to the end with a
 * random player and records the grid at each setup; one checks that a new battle clears the wave
 * lists; the last drives TransformVisageScript alone, without a battle. LateRun strengthens the
 * player and is shared with other tests, which pass it to Play as the preparation step.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Type;
using Scenes;

namespace Game.Tests.Battle;

public class WaveBattleTests
{
    sealed class Hook<T>(Action<T> call) : IGameEventListener<T>
    {
        public void OnEventRaised(T item) => call(item);

        public string GetListenerName() => "wave test";
    }

    static IEnumerable<string> Names(CombatEntitiesSO registry)
    {
        // Walks the grid row by row and passes over empty slots. It is an iterator and reads the
        // grid only while being enumerated, so a caller who wants a snapshot has to copy the names
        // at once.
        foreach (var slot in registry._allHealth)
            if (slot?._HealthData is { } record) yield return record._name;
    }

    // A player who reached the last area: a few cards picked up on the way, and health enough that the random
    // player lives to see all three waves (with 100 it falls to this boss on most seeds).
    internal static void LateRun(HeadlessBattle battle)
    {
        var record = battle.Assets.PlayerSlot._HealthData!;
        // Both values are raised together, so the player starts at full health and not at a
        // fraction of the new maximum.
        record._maxHealth = record._currentHealth = 300;
        foreach (var name in new[] { "zo_cleave", "zo_twin", "zo_twin", "zo_finish", "zo_nerves", "zo_glaive" })
            battle.Assets.Deck.AddCardToPlayer(battle.Database.Get<BaseCardSO>("cards/" + name)._baseCard!.CreateClone());
    }

    [Fact]
    public void The_wave_boss_is_fought_in_three_waves_and_won_only_after_the_last()
    {
        const PlayableCharacters character = PlayableCharacters.zoroda;
        const int seed = 3;
        using var battle = new HeadlessBattle();
        var waves = new List<string[]>();
        bool wonWithEnemies = false;
        var registry = battle.Assets.Registry;
        // One entry is added for each filling of the grid, so the list index is the wave. ToArray
        // fixes the names before the next wave replaces them.
        var setup = new Hook<Drevn.Events.Void>(_ => waves.Add(Names(registry).ToArray()));
        var won = new Hook<Drevn.Events.Void>(_ => wonWithEnemies = Names(registry).Any());
        battle.Assets.SetupVisualShields.RegisterListener(setup);
        battle.Assets.BattleWon.RegisterListener(won);
        int copies = 0;
        var turn = new Hook<Drevn.Events.Void>(_ =>
        {
            // Counts the marked copies standing at the same time and keeps the highest number over
            // all enemy turns. Cast is needed because a two-dimensional array offers LINQ no typed
            // sequence.
            copies = Math.Max(copies, registry._allHealth.Cast<HealthDataSO?>().Count(s => s?._HealthData?._passiveManager?.EntityHasEffect(Drevn.Passive.EffectEnum.ConcealFake) == true));
        });
        battle.Assets.EndedEnemyTurn.RegisterListener(turn);
        var result = battle.Play("lu_a4_wave", character, seed, turnLimit: 150, prepare: LateRun);
        var script = battle.Scene!.SceneObject.GetComponentInChildren<TransformVisageScript>()!;
        Assert.True(result.Outcome == BattleOutcome.Won, result + " " + result.Detail);
        Assert.Equal(3, script._transformCount);
        Assert.False(wonWithEnemies);
        Assert.Equal(3, waves.Count);
        Assert.All(waves[1], name => Assert.StartsWith("visage_v_shade", name));
        // The prefix check above also admits longer names; here exactly two enemies must carry the
        // plain one.
        Assert.Equal(2, waves[1].Count(n => n == "visage_v_shade"));
        Assert.Contains("visage_v_under", waves[0].Concat(waves[2]));
        // The Understudy hid among its copies at least once on the way.
        Assert.True(copies > 0);
    }

    [Fact]
    public void An_ordinary_battle_starts_with_the_shadow_lists_empty_whatever_an_earlier_battle_collected()
    {
        using var battle = new HeadlessBattle();
        var gathered = new EnemyData.InitialPassivesStruct { _initialPassiveIntention = battle.Database.Get<BaseIntentionSO>("intentions/i_courage"), _value = 3 };
        // Both lists are filled before Begin, as if an earlier battle had left something behind;
        // Begin has to empty them.
        battle.Assets.Waves.Added!.AddtoList(gathered);
        battle.Assets.Waves.Previous!.AddtoList(gathered);

        battle.Begin("lu_a4_w1", PlayableCharacters.zoroda, 5);

        Assert.Empty(battle.Assets.Waves.Added._variable!);
        Assert.Empty(battle.Assets.Waves.Previous._variable!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wave_cleared_during_the_players_turn_comes_only_with_the_enemy_turn(bool playerTurn)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var o = new Engine.SceneObject("waves");
        var hub = o.AddComponent<Drevn.Singleton.DelegadesStatic>();
        var script = o.AddComponent<TransformVisageScript>();
        script._isDuringPlayerTurn = Engine.Assets.DataAsset.Create<Drevn.Data.SimpleSOTypes.SimpleScriptableTypeBool>("turn", t => t._variable = playerTurn);
        script._maxTransformAmount = 3;
        // Starting at 1 of 3 leaves room for two more waves, one for each of the two checks below.
        script._transformCount = 1;
        host.Tick();

        bool result = true;
        var flag = new bool[1];
        script.CheckIfBattleWon(flag, ref result, () => { });
        host.RunUntil(() => flag[0], 120);
        // A fresh array is needed: the first one is already true, and the wait after it would end
        // at once.
        script.CheckIfBattleWon(flag = new bool[1], ref result, () => { });
        host.RunUntil(() => flag[0], 120);
        host.StepFrames(2);

        Assert.False(result);
        if (playerTurn)
        {
            Assert.Equal(1, script._transformCount); // nothing arrives yet
            // Two checks were made, yet only one wave may be waiting, or the enemy turn would
            // bring two together.
            Assert.Single(hub._ressurectVisage!.GetInvocationList());
            bool spawned = false;
            // Raises the event by hand in place of the enemy turn. Only now does the count go from
            // 1 to 2, and the callback tells that the wave has arrived.
            hub._ressurectVisage!(() => spawned = true);
            host.StepFrames(2);
            Assert.True(spawned);
            Assert.Equal(2, script._transformCount);
        }
        else
        {
            Assert.Null(hub._ressurectVisage);
            // Outside the player's turn nothing is put off: each check brings its wave directly,
            // so the count goes from 1 to 2 to 3.
            Assert.Equal(3, script._transformCount);
        }
    }
}
