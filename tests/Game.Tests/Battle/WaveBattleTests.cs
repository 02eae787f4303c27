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
        foreach (var slot in registry._allHealth)
            if (slot?._HealthData is { } record) yield return record._name;
    }

    [Theory]
    [InlineData(PlayableCharacters.zoroda, 3)]
    [InlineData(PlayableCharacters.zidov, 5)]
    [InlineData(PlayableCharacters.character3, 8)]
    public void The_wave_boss_is_fought_in_three_waves_and_won_only_after_the_last(PlayableCharacters character, int seed)
    {
        using var battle = new HeadlessBattle();
        var waves = new List<string[]>();
        bool wonWithEnemies = false;
        var registry = battle.Assets.Registry;
        var setup = new Hook<Drevn.Events.Void>(_ => waves.Add(Names(registry).ToArray()));
        var won = new Hook<Drevn.Events.Void>(_ => wonWithEnemies = Names(registry).Any());
        battle.Assets.SetupVisualShields.RegisterListener(setup);
        battle.Assets.BattleWon.RegisterListener(won);
        var result = battle.Play("lu_a4_wave", character, seed, turnLimit: 120);
        var script = battle.Scene!.SceneObject.GetComponentInChildren<TransformVisageScript>()!;
        Assert.True(result.Outcome == BattleOutcome.Won, result + " " + result.Detail);
        Assert.Equal(3, script._transformCount);
        Assert.False(wonWithEnemies);
        Assert.Equal(3, waves.Count);
        Assert.All(waves[1], name => Assert.StartsWith("visage_v_shade", name));
        Assert.Equal(2, waves[1].Count(n => n == "visage_v_shade"));
        Assert.Contains("visage_v_under", waves[0].Concat(waves[2]));
    }
}
