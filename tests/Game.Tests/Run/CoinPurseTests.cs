/*
 * Checks the coin purse: its setter, its two ways of paying and the battle reward that adds to it.
 * Purse builds a CoinsSO whose three channels each append their name to _raised, so a test can
 * compare both which events fired and their order. The list is never cleared within a test, so
 * later checks see the earlier events too.
 */
using Drevn.Battle;
using Drevn.Coins;
using Drevn.Enemy;
using Drevn.Events;
using Engine.Hosting;

namespace Game.Tests.Run;

public class CoinPurseTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _raised = new();
    public void Dispose() => _host.Dispose();

    CoinsSO Purse(int coins)
    {
        // The count is set through the field, before the channels exist, so the starting amount
        // raises nothing.
        var purse = new CoinsSO { _currentCoins = coins };
        purse._earnedMoney = Channel("earned");
        purse._lostMoney = Channel("lost");
        purse._changedMoney = Channel("changed");
        return purse;
    }

    VoidEvent Channel(string name)
    {
        var channel = new VoidEvent();
        channel.RegisterListener(new Hook(() => _raised.Add(name)));
        return channel;
    }

    /// <summary>
    /// With 0 coins, -5 clamps to 0, which equals the current count, so nothing is raised. With 10
    /// coins the same value is a real drop and raises lost, then changed.
    /// </summary>
    [Theory]
    [InlineData(0, -5, 0, "")]
    [InlineData(10, -5, 0, "lost changed")]
    [InlineData(10, 25, 25, "earned changed")]
    [InlineData(10, 10, 10, "")]
    public void SettingTheCountClampsAtZeroAndRaisesEarnedOrLostThenChanged(int start, int value, int expected, string events)
    {
        var purse = Purse(start);
        purse._CurrentCoins = value;
        Assert.Equal(expected, purse._CurrentCoins);
        Assert.Equal(events, string.Join(" ", _raised));
    }

    [Fact]
    public void BuyingPastThePurseLeavesZeroButHasMoneyAndBuyPaysOnlyWhatItHolds()
    {
        var purse = Purse(20);
        Assert.False(purse.HasMoneyAndBuy(30));
        Assert.Equal((20, ""), (purse._CurrentCoins, string.Join(" ", _raised)));
        Assert.True(purse.HasMoneyAndBuy(15));
        Assert.Equal(5, purse._CurrentCoins);
        // Buy does not refuse: 5 coins less 30 clamps to 0 and adds the second "lost changed"
        // pair.
        purse.Buy(30);
        Assert.Equal(0, purse._CurrentCoins);
        Assert.Equal("lost changed lost changed", string.Join(" ", _raised));
        Assert.True(purse.HasMoney(0));
    }

    [Fact]
    public void TheBattleCoinRewardAddsTheSelectedLineUpsCoins()
    {
        var purse = Purse(7);
        var receive = new Engine.SceneObject("Coins").AddComponent<ReceiveCoins>();
        receive._playerCoins = purse;
        receive._selectedBattle = new SelectedBattleSO { _selectedInitialBattleSO = new InitialEnemiesSO { _coinsReward = 16 } };
        receive._coinsText = new Engine.SceneObject("Text").AddComponent<Engine.UI.Text>();
        receive.SetupVisual();
        receive.EarnMoney();
        // The text shows the reward alone, 16, while the purse holds 7 + 16 = 23.
        Assert.Equal(("16", 23), (receive._coinsText.Value, purse._CurrentCoins));
    }

    sealed class Hook(Action call) : IGameEventListener<Drevn.Events.Void>
    {
        public void OnEventRaised(Drevn.Events.Void item) => call();
        public string GetListenerName() => "test";
    }
}
