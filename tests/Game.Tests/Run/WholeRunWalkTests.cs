using Drevn.Cards;
using Engine;
using Game.Tests.Controller;
using Map;
using Scenes;

namespace Game.Tests.Run;

public class WholeRunWalkTests
{
    static bool Battle(NodeType kind) => kind is NodeType.MinorEnemy or NodeType.MediumEnemy or NodeType.EliteEnemy or NodeType.Boss;

    static string[] Deck(WholeRunWalk w) => w.Map.Assets.Deck._playerCards!._cardList!.Select(c => c!._name).ToArray();

    [Fact]
    public void Keys_alone_play_a_story_run_from_the_splash_through_a_quit_and_continue_to_its_end_and_back_to_the_menu()
    {
        using var w = new WholeRunWalk();
        w.StartStoryRun();
        int deckAtStart = w.Crossroad().Length > 0 ? Deck(w).Length : 0;
        Assert.True(Battle(w.ChooseRoom(Battle)));
        var battle = w.PlayBattle();
        Assert.True(battle.Rewards!.Window.ActiveSelf, "the first battle was not won by keys");
        w.TakeRewards();
        Assert.Equal(deckAtStart + 1, Deck(w).Length);

        // A room without a battle: in and out by keys.
        w.ChooseRoom(k => !Battle(k));
        w.LeaveRoom();
        w.Crossroad();

        var map = w.Map;
        var deck = Deck(w);
        int coins = map.Assets.Coins._currentCoins, health = map.Assets.PlayerSlot._HealthData!._CurrentHealth;
        int layer = map.Manager._currentNavigationMap!._currentLayer;

        // Off the map: the back key opens the pause window, the arrows lead to its menu button.
        w.Tap(KeyboardPlayer.Escape);
        Assert.True(map.PauseWindow.IsOpen);
        Assert.Equal("Resume Button", w.Selected?.Name);
        w.WalkTo("Menu Button", KeyboardPlayer.Right);
        w.Tap(KeyboardPlayer.Enter);
        w.Host.RunUntil(() => w.Scene == MenuScene.Name, 300);
        w.Press("Continue Button");
        w.Crossroad();
        map = w.Map;
        Assert.Equal(layer, map.Manager._currentNavigationMap!._currentLayer);
        Assert.Equal(deck, Deck(w));
        Assert.Equal(coins, map.Assets.Coins._currentCoins);
        Assert.Equal(health, map.Assets.PlayerSlot._HealthData!._CurrentHealth);

        // The end: battles with the turn only ended, until the character falls; the game-over window leads to the menu.
        GameplayReferences? lost = null;
        while (lost == null)
        {
            w.ChooseRoom(Battle);
            var b = w.PlayBattle(play: false);
            if (b.Assets.PlayerSlot._HealthData!._CurrentHealth <= 0) lost = b;
            else w.TakeRewards();
        }
        w.Press("Game Over Back Button");
        w.Host.RunUntil(() => w.Scene == MenuScene.Name, 600);
        w.Host.RunUntil(() => w.Selected is { ActiveInHierarchy: true }, 600);
    }
}
