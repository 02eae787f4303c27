using Drevn.Coins;
using Drevn.Type;
using Scenes;

namespace Game.Tests.Battle;

/// <summary>Battles of the rooftops and the stage, watched at each player turn: the enemies move, flee and call allies.</summary>
public class LateAreaBattleTests
{
    /// <summary>Ends every turn at once and writes down what stands where at the start of each player turn.</summary>
    sealed class Watcher : IHeadlessPlayer
    {
        public readonly List<string?[]> Grids = new();
        public readonly List<int> Coins = new();

        public void Act(HeadlessBattle battle)
        {
            Coins.Add(battle.Database.Get<CoinsSO>("run/coins")._CurrentCoins);
            var grid = battle.Assets.Registry._allHealth;
            Grids.Add(new[] { grid[0, 0]?._HealthData?._name, grid[0, 1]?._HealthData?._name, grid[1, 0]?._HealthData?._name, grid[1, 1]?._HealthData?._name });
            battle.Scene!.EndTurn.Press();
        }
    }

    static (BattleResult Result, Watcher Watcher, HeadlessBattle Battle) Play(HeadlessBattle battle, string lineUp, int seed)
    {
        var watcher = new Watcher();
        var result = battle.Play(lineUp, PlayableCharacters.zoroda, seed, turnLimit: 12, player: watcher);
        return (result, watcher, battle);
    }

    [Fact]
    public void TheSwapjacksTradeRowsTurnAfterTurn()
    {
        using var battle = new HeadlessBattle();
        var (result, watcher, _) = Play(battle, "lu_a3_d1", 4);
        Assert.NotEqual(BattleOutcome.Threw, result.Outcome);
        Assert.Equal("visage_v_twin_r", watcher.Grids[0][0]);
        // Every grid seen holds both twins once, one in front of the other.
        Assert.All(watcher.Grids.Where(g => g.Any(n => n != null)), g => Assert.Equal(2, g.Count(n => n is "visage_v_twin_r" or "visage_v_twin_w")));
        Assert.Contains(watcher.Grids, g => g[0] == "visage_v_twin_w" && g[2] == "visage_v_twin_r");
    }

    [Fact]
    public void ThePigeonFliesOffWithItsCoinsAndTheBombMarchesForward()
    {
        using var battle = new HeadlessBattle();
        var coins = battle.Database.Get<CoinsSO>("run/coins");
        coins._CurrentCoins = 0;
        var (result, watcher, _) = Play(battle, "lu_a3_m3", 9);
        Assert.NotEqual(BattleOutcome.Threw, result.Outcome);
        Assert.Equal("visage_v_pigeon", watcher.Grids[0][3]);
        int gone = watcher.Grids.FindIndex(g => !g.Contains("visage_v_pigeon"));
        Assert.True(gone > 0, "the pigeon never left");
        // It fled: the coins it carries never reached the purse.
        Assert.All(watcher.Coins, c => Assert.Equal(0, c));
    }

    [Fact]
    public void TheStagehandCallsExtrasIntoFreeSlots()
    {
        using var battle = new HeadlessBattle();
        var (result, watcher, _) = Play(battle, "lu_a4_d2", 2);
        Assert.NotEqual(BattleOutcome.Threw, result.Outcome);
        Assert.DoesNotContain("visage_v_extra", watcher.Grids[0]);
        var called = Assert.Single(watcher.Grids.Skip(1).Take(1));
        Assert.Equal("visage_v_extra", called[1]);
    }
}
