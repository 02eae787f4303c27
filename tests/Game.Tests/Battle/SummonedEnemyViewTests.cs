/*
 * Checks the link between enemy records and the views that show them. One test spawns an enemy
 * into an empty slot of a begun battle and follows it from the slot to its view, body and name.
 * The other plays a seeded battle twice through Play, once with the body views removed, and
 * expects the same ending, so bodies must not influence the fight.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Type;
using Scenes;

namespace Game.Tests.Battle;

public class SummonedEnemyViewTests
{
    sealed class Hook<T>(Action<T> call) : IGameEventListener<T>
    {
        public void OnEventRaised(T item) => call(item);

        public string GetListenerName() => "summon view test";
    }

    // Takes the body views off every slot as the grid is filled: the enemies then fight without bodies.
    static void WithoutBodies(HeadlessBattle battle)
    {
        // The bodies are removed on this notice and not once up front, so enemies of a later wave
        // lose theirs as well.
        battle.Assets.SetupVisualShields.RegisterListener(new Hook<Drevn.Events.Void>(_ =>
        {
            foreach (var view in Engine.SceneObject.FindObjectOfType<GameplayReferences>()!.EnemyViews) view._enemyAnimatedMono = null;
        }));
    }

    static (BattleResult Result, int PlayerHealth, bool SawBody) Play(string lineUp, PlayableCharacters character, int seed, bool bodies, Action<HeadlessBattle>? prepare)
    {
        using var battle = new HeadlessBattle();
        bool sawBody = false;
        // The |= keeps the flag set once any enemy turn ended with a skeleton on show; by the end
        // of the battle the bodies may be gone.
        battle.Assets.EndedEnemyTurn.RegisterListener(new Hook<Drevn.Events.Void>(_ =>
            sawBody |= battle.Scene!.EnemyViews.Any(v => v._enemyAnimatedMono?._enemyAnimatedSkeleton is { _HasSkeleton: true })));
        var result = battle.Play(lineUp, character, seed, turnLimit: 150, prepare: b =>
        {
            prepare?.Invoke(b);
            if (!bodies) WithoutBodies(b);
        });
        return (result, battle.Assets.PlayerSlot._HealthData!._CurrentHealth, sawBody);
    }

    [Fact]
    public void An_enemy_summoned_into_a_slot_empty_at_the_start_is_shown_and_can_be_moved()
    {
        using var battle = new HeadlessBattle();
        var scene = battle.Begin("lu_a1_b", PlayableCharacters.zidov, 1);
        var registry = battle.Assets.Registry;
        var slot = registry._allHealth[1, 1]!;
        // The slot has to start empty, otherwise the view found below could belong to an enemy of
        // the line-up.
        Assert.Null(slot._HealthData);
        var spawner = battle.Database.Get<SpawnEnemyInCombat>("battle/spawner");
        var wicklet = battle.Database.Get<EnemyDataSO>("enemies/v_wicklet");
        Assert.Same(slot, spawner.SpawnNewEnemy(wicklet, slot));
        battle.Host.Tick();

        // Single fails when no view shows the slot and also when two do.
        var view = scene.EnemyViews.Single(v => v._healthDataSO == slot);
        var record = slot._HealthData!;
        Assert.Same(view.SceneObject, registry.GetSlotObjectFromDictionary(record));
        Assert.True(view._enemyAnimatedMono?._enemyAnimatedSkeleton is { _HasSkeleton: true }, "the summoned enemy has no body");
        Assert.Equal(Drevn.Singleton.TranslatorStatic.TranslateKey(record._name), view._enemyNameText?.Text);
    }

    [Theory]
    [InlineData("lu_a1_b", PlayableCharacters.zidov, 1, false)]
    [InlineData("lu_a1_b", PlayableCharacters.zoroda, 2, false)]
    [InlineData("lu_a4_wave", PlayableCharacters.zoroda, 3, true)]
    [InlineData("lu_a4_wave", PlayableCharacters.zoroda, 4, true)]
    public void A_seeded_battle_ends_the_same_with_or_without_bodies(string lineUp, PlayableCharacters character, int seed, bool late)
    {
        var with = Play(lineUp, character, seed, true, late ? WaveBattleTests.LateRun : null);
        var without = Play(lineUp, character, seed, false, late ? WaveBattleTests.LateRun : null);
        // These two checks make sure the runs really differed in their bodies; without them the
        // comparison below could pass on two identical runs.
        Assert.True(with.SawBody);
        Assert.False(without.SawBody);
        Assert.Equal((with.Result.Outcome, with.Result.Turns, with.PlayerHealth), (without.Result.Outcome, without.Result.Turns, without.PlayerHealth));
    }
}
