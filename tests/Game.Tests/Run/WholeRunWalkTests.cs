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

    /// <summary>
    /// From the crossroad to the main menu through the map's pause window (opened by <paramref name="pause"/>), then
    /// Continue: the run is back at the same crossroad with the same deck, coins and health.
    /// </summary>
    static void QuitAndContinue(WholeRunWalk w, Action pause)
    {
        w.Crossroad();
        var map = w.Map;
        var deck = Deck(w);
        int coins = map.Assets.Coins._currentCoins, health = map.Assets.PlayerSlot._HealthData!._CurrentHealth;
        int layer = map.Manager._currentNavigationMap!._currentLayer;
        // Some play at the crossroad before leaving it: the clock counts it.
        w.Host.RunFor(5);
        float time = Drevn.Times.TimeTrackerManager._instance!._trackedTime;
        pause();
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
        Assert.True(Drevn.Times.TimeTrackerManager._instance!._trackedTime >= time,
            $"the run clock came back at {Drevn.Times.TimeTrackerManager._instance._trackedTime:0.0} s, left at {time:0.0} s");
    }

    [Fact]
    public void Gamepad_buttons_alone_win_the_first_battle_take_its_reward_and_quit_and_continue_from_the_map()
    {
        using var w = new WholeRunWalk { Gamepad = true };
        w.StartStoryRun();
        int deckAtStart = Deck(w).Length;
        w.ChooseRoom(Battle);
        Assert.True(w.PlayBattle().Rewards!.Window.ActiveSelf, "the first battle was not won by the gamepad");
        w.TakeRewards();
        Assert.Equal(deckAtStart + 1, Deck(w).Length);
        // The pause button above the room cards: up from the cards, A on it.
        QuitAndContinue(w, () =>
        {
            w.Tap(KeyboardPlayer.Right);
            w.WalkTo("Pause Button", KeyboardPlayer.Up);
            w.Tap(KeyboardPlayer.Enter);
        });
    }

    [Fact]
    public void The_mouse_alone_wins_the_first_battle_takes_its_reward_and_quits_and_continues_from_the_map()
    {
        using var w = new WholeRunWalk();
        w.StartStoryRunByMouse();
        int deckAtStart = Deck(w).Length;
        w.ClickRoom(Battle);
        var battle = w.PlayBattleByMouse();
        Assert.True(battle.Rewards!.Window.ActiveSelf, "the first battle was not won by the mouse");
        // The first card offered, clicked.
        w.Host.RunUntil(() => battle.Rewards.CardPanelObject.ActiveSelf && battle.Rewards.CardButtons[0].IsInteractable(), 900);
        w.Click(battle.Rewards.CardButtons[0]);
        w.Host.RunUntil(() => w.Scene == NavigationScene.Name, 1200);
        Assert.Equal(deckAtStart + 1, Deck(w).Length);

        w.Crossroad();
        var map = w.Map;
        var deck = Deck(w);
        int coins = map.Assets.Coins._currentCoins, health = map.Assets.PlayerSlot._HealthData!._CurrentHealth;
        w.Click(map.PauseButton);
        Assert.True(map.PauseWindow.IsOpen);
        // The window covers the map: a click on a room card behind it takes nothing.
        w.Click(w.Crossroad()[0]._button!);
        w.Host.StepFrames(30);
        Assert.True(map.PauseWindow.IsOpen);
        Assert.DoesNotContain(map.RoomCards, c => c._isZoomedIn);
        w.Click(map.PauseMenuButton);
        w.Host.RunUntil(() => w.Scene == MenuScene.Name, 300);
        w.Click("Continue Button");
        w.Crossroad();
        Assert.Equal(deck, Deck(w));
        Assert.Equal(coins, w.Map.Assets.Coins._currentCoins);
        Assert.Equal(health, w.Map.Assets.PlayerSlot._HealthData!._CurrentHealth);
    }

    [Fact]
    public void A_run_left_from_the_map_continues_after_the_program_starts_again()
    {
        string saves = Path.Combine(Path.GetTempPath(), "walk-saves-" + Guid.NewGuid().ToString("N")[..12]);
        string[] deck;
        int coins, health, layer;
        using (var w = new WholeRunWalk())
        {
            w.StartStoryRun();
            w.ChooseRoom(Battle);
            Assert.True(w.PlayBattle().Rewards!.Window.ActiveSelf, "the first battle was not won by keys");
            w.TakeRewards();
            w.Crossroad();
            var map = w.Map;
            deck = Deck(w);
            (coins, health, layer) = (map.Assets.Coins._currentCoins, map.Assets.PlayerSlot._HealthData!._CurrentHealth, map.Manager._currentNavigationMap!._currentLayer);
            w.Tap(KeyboardPlayer.Escape);
            w.WalkTo("Menu Button", KeyboardPlayer.Right);
            w.Tap(KeyboardPlayer.Enter);
            w.Host.RunUntil(() => w.Scene == MenuScene.Name, 300);
            w.KeepSaves(saves);
        }
        try
        {
            using var again = new WholeRunWalk(saves);
            again.StartAtMenu();
            again.Press("Begin Button");
            again.Press("Continue Button");
            again.Crossroad();
            var map = again.Map;
            Assert.Equal(layer, map.Manager._currentNavigationMap!._currentLayer);
            Assert.Equal(deck, Deck(again));
            Assert.Equal(coins, map.Assets.Coins._currentCoins);
            Assert.Equal(health, map.Assets.PlayerSlot._HealthData!._CurrentHealth);
        }
        finally
        {
            Directory.Delete(saves, true);
        }
    }

    [Fact]
    public void A_battle_left_through_its_pause_window_goes_on_from_the_run_saved_when_its_room_was_chosen()
    {
        using var w = new WholeRunWalk();
        w.StartStoryRun();
        w.Crossroad();
        var deck = Deck(w);
        int health = w.Map.Assets.PlayerSlot._HealthData!._CurrentHealth;
        w.ChooseRoom(Battle);
        w.Host.RunUntil(() => w.Scene == GameplayScene.Name, 900);
        var battle = SceneObject.FindObjectOfType<GameplayReferences>()!;
        w.ReachPlayerTurn(battle);
        w.Tap(KeyboardPlayer.Escape);
        Assert.True(battle.Controller.PauseModal.IsOpen);
        Assert.Equal("Resume Button", w.Selected?.Name);
        w.WalkTo("Menu Button", KeyboardPlayer.Right);
        w.Tap(KeyboardPlayer.Enter);
        w.Host.RunUntil(() => w.Scene == MenuScene.Name, 300);
        w.Press("Continue Button");
        w.Host.RunUntil(() => w.Scene == NavigationScene.Name, 900);
        // The map takes up the room it saved as chosen: the battle again, from its start, with the run as it was.
        w.Host.RunUntil(() => w.Scene == GameplayScene.Name, 1200);
        var again = SceneObject.FindObjectOfType<GameplayReferences>()!;
        Assert.NotSame(battle, again);
        Assert.Equal(deck, again.Assets.Deck._playerCards!._cardList!.Select(c => c!._name).ToArray());
        Assert.Equal(health, again.Assets.PlayerSlot._HealthData!._CurrentHealth);
        w.ReachPlayerTurn(again);
        Assert.Equal(again.Controller.Hand.SceneObject, w.Selected);
    }

    [Fact]
    public void On_the_map_the_back_key_closes_the_deck_list_first_and_only_then_toggles_the_pause_window()
    {
        using var w = new WholeRunWalk();
        w.StartStoryRun();
        w.Crossroad();
        var map = w.Map;
        w.Tap(KeyboardPlayer.Right);
        w.WalkTo(map.DeckButton.SceneObject.Name, KeyboardPlayer.Down);
        w.Tap(KeyboardPlayer.Enter);
        Assert.True(map.DeckView._panel!.ActiveInHierarchy);
        w.Tap(KeyboardPlayer.Escape);
        Assert.False(map.DeckView._panel.ActiveInHierarchy);
        Assert.False(map.PauseWindow.IsOpen);
        w.Tap(KeyboardPlayer.Escape);
        Assert.True(map.PauseWindow.IsOpen);
        w.Tap(KeyboardPlayer.Escape);
        Assert.False(map.PauseWindow.IsOpen);
        // The gamepad's B closes it too.
        w.Tap(KeyboardPlayer.Escape);
        Assert.True(map.PauseWindow.IsOpen);
        w.Tap(PadKeys.B);
        Assert.False(map.PauseWindow.IsOpen);
        // Resume gives the selection back to where it was; the cards still answer.
        Assert.True(w.Selected is { ActiveInHierarchy: true }, $"the selection after the pause is {w.Selected?.Name ?? "nothing"}");
        w.ChooseRoom(Battle);
        // While the chosen card zooms in the map holds its input: the back key pauses nothing.
        w.Tap(KeyboardPlayer.Escape);
        Assert.False(map.PauseWindow.IsOpen);
        w.Host.RunUntil(() => w.Scene == GameplayScene.Name, 900);
    }

    [Fact]
    public void Keys_alone_play_a_story_run_from_the_splash_through_a_quit_and_continue_to_its_end_and_back_to_the_menu()
    {
        using var w = new WholeRunWalk();
        w.StartStoryRun();
        w.Crossroad();
        int deckAtStart = Deck(w).Length;
        Assert.True(Battle(w.ChooseRoom(Battle)));
        var battle = w.PlayBattle();
        Assert.True(battle.Rewards!.Window.ActiveSelf, "the first battle was not won by keys");
        // The battle is decided: its pause, the way to the menu, is closed.
        Assert.False(battle.Controller.PauseButton.IsInteractable());
        w.TakeRewards();
        Assert.Equal(deckAtStart + 1, Deck(w).Length);

        // A room without a battle: in and out by keys.
        w.ChooseRoom(k => !Battle(k));
        w.LeaveRoom();
        w.Crossroad();

        // Off the map: the back key opens the pause window.
        QuitAndContinue(w, () => w.Tap(KeyboardPlayer.Escape));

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
        // The lost run is over: the menu offers no continue, and the keys start on a new run's choice.
        w.Host.RunUntil(() => w.Selected is { ActiveInHierarchy: true }, 600);
        Assert.False(SceneObject.FindObjectOfType<MenuBackKey>()!.Parts.ContinueSlot.ActiveSelf);
        Assert.Equal("Story Button", w.Selected?.Name);
    }
}
