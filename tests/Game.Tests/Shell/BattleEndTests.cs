/*
 * Plays out what follows the end of a battle, from the GameOver or BattleWon event to the next
 * scene. Most tests start a ready battle through BattleKeys, take the gameplay shell from its
 * scene, raise the event and advance the host's simulated time until a window, banner or scene
 * appears. The two tests for a battle opened alone go through WindowBattle.Enter instead, because
 * they check what that entry sets up. Scenes must be registered before the director can move to
 * them.
 */
using Drevn.Type;
using Engine;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Shell;

public class BattleEndTests
{
    static GameplayShell Shell(BattleKeys b)
    {
        ShellScenes.Register();
        // An empty marker scene stands under the navigation name, so a test can see that the run
        // moved on without loading a map. The check avoids registering the name again when another
        // test has already done so.
        if (!SceneDirector.IsRegistered(ShellHost.Navigation)) SceneDirector.Register(ShellHost.Navigation, () => new SceneObject("Navigation marker"));
        return b.Scene.Tutorial.GetComponentInParent<GameplayShell>()!;
    }

    [Fact]
    public void A_lost_battle_shows_who_fell_and_how_long_and_leads_back_to_the_menu()
    {
        using var b = new BattleKeys();
        var shell = Shell(b);
        b.Battle.Assets.GameOver.Raise();
        // Stops 0.1 s short of the delay, and the next step ends 0.1 s past it, so the window is
        // pinned to opening within that 0.2 s.
        b.Host.RunFor(GameplayShell.GameOverDelay - 0.1f);
        Assert.False(shell.GameOverWindow.IsOpen);
        b.Host.RunFor(0.2f);
        Assert.True(shell.GameOverWindow.IsOpen);
        Assert.Equal("Character: Zoroda Vell", shell.GameOverStats._character!.Value);
        Assert.Equal("Time: 0:00:00", shell.GameOverStats._time!.Value);
        Assert.Equal("–", shell.GameOverStats._artifacts!.Value);
        // The return key acts on the selected control, so the window has to select its back button
        // for the next tap to leave.
        Assert.Equal("Game Over Back Button", b.Selected?.Name);
        b.Tap("return");
        b.Host.RunUntil(() => SceneDirector.ActiveSceneName == MenuScene.Name, 200);
    }

    [Fact]
    public void A_battle_opened_alone_takes_the_story_level_the_hero_reached()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        host.LoadContent(assets: true);
        var stored = new Drevn.SaveProgress.CharactersProgressData();
        stored.Initialize();
        // Record 0 is the one used for zoroda. It has to be saved before the battle is entered,
        // since the level is expected in the run state straight after Enter, with no frame run in
        // between.
        stored._charactersData![0]!._currentStoryLevel = 3;
        Engine.Storage.SaveFiles.Save(Drevn.SaveProgress.SaveCharacterSetter.ProgressKey, stored, Drevn.SaveProgress.SaveCharacterSetter.ProgressFilePath);
        ShellScenes.Register();
        WindowBattle.Enter(Drevn.Type.PlayableCharacters.zoroda, WindowBattle.DefaultLineUp, 1);
        var run = GameplayAssets.FromDatabase(Engine.Assets.AssetDatabase.Current).RunState;
        Assert.Equal(3, run._playModeStruct._currentCharacterStoryLevel);
        // Its authored numbers stay: no roguelike level is taken from the record.
        Assert.Equal(0, run._playModeStruct._currentScenarioRoguelikeLevel);
    }

    // A battle opened from the command line is a fresh run's: its clock runs from the battle's start, as a run's does.
    [Fact]
    public void A_defeat_in_a_battle_opened_alone_shows_the_time_played_since_it_began()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        host.LoadContent(assets: true);
        ShellScenes.Register();
        WindowBattle.Enter(WindowBattle.DefaultCharacter, WindowBattle.DefaultLineUp, 1);
        // Waits for the scene and for its shell object, because the next steps need both.
        host.RunUntil(() => SceneDirector.ActiveSceneName == GameplayScene.Name && SceneObject.FindObjectOfType<GameplayShell>() != null, 600);
        host.RunFor(3);
        var shell = SceneObject.FindObjectOfType<GameplayShell>()!;
        GameplayAssets.FromDatabase(Engine.Assets.AssetDatabase.Current).GameOver.Raise();
        double stopped = TrackedPlayTime.Instance.TrackedSeconds;
        // Three seconds were played on purpose, so less would mean a late start of the clock; the
        // upper bound leaves room for the frames spent waiting for the scene. It also means the
        // shown time is at least 0:00:03.
        Assert.InRange(stopped, 3, 30);
        host.RunFor(GameplayShell.GameOverDelay + 0.1f);
        Assert.True(shell.GameOverWindow.IsOpen);
        // The clock stopped with the defeat.
        Assert.Equal(stopped, TrackedPlayTime.Instance.TrackedSeconds);
        Assert.Equal(Drevn.UI.RunStatistics.Time(stopped), shell.GameOverStats._time!.Value);
        Assert.NotEqual("Time: 0:00:00", shell.GameOverStats._time.Value);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void The_back_key_on_the_game_over_window_leads_to_the_menu_as_its_button_does(string key)
    {
        using var b = new BattleKeys();
        var shell = Shell(b);
        b.Battle.Assets.GameOver.Raise();
        b.Host.RunFor(GameplayShell.GameOverDelay + 0.1f);
        Assert.True(shell.GameOverWindow.IsOpen);
        b.Tap(key);
        // The button is locked as soon as the key is taken, before the menu scene is active, so
        // leaving cannot be triggered a second time meanwhile.
        Assert.False(shell.GameOverBack.IsInteractable());
        b.Host.RunUntil(() => SceneDirector.ActiveSceneName == MenuScene.Name, 200);
    }

    [Fact]
    public void A_won_battle_shows_its_banner_and_once_the_rewards_are_taken_the_router_takes_the_run_on()
    {
        using var b = new BattleKeys();
        var shell = Shell(b);
        // Fixes the ordinary, non-boss case, for which the next scene is Navigation.
        b.Battle.Assets.RunState._isBossBattle = false;
        b.Battle.Assets.BattleWon.Raise();
        b.Host.RunFor(0.5f);
        Assert.Equal("Victory", shell.VictoryTitle.Value);
        Assert.True(shell.VictoryBanner.Alpha > 0.9f);
        // The banner alone does not move the run on; the rewards have to be settled first, here by
        // skipping them.
        Assert.True(b.Battle.TakeRewards(skip: true));
        b.Host.RunUntil(() => SceneDirector.ActiveSceneName == ShellHost.Navigation, 300);
    }

    [Fact]
    public void The_victory_banner_stands_clear_of_the_rewards_windows_texts_and_inside_the_safe_margin()
    {
        using var b = new BattleKeys();
        var shell = Shell(b);
        b.Battle.Assets.BattleWon.Raise();
        var rewards = b.Scene.Rewards;
        b.Host.RunUntil(() => rewards.CardPanelObject.ActiveSelf, 600);
        // One more frame passes after the panel turns active, so the bounds are not read in the
        // very frame it opened.
        b.Host.Tick();
        Assert.True(shell.VictoryBanner.Alpha > 0.5f, "the banner is gone before the card panel opens: nothing to check");
        var banner = Engine.UI.UiObject.Rect(shell.VictoryTitle).WorldBounds;
        Assert.True(banner.YMin >= Look.CanvasPlacement.SafeMargin - 0.5f, $"banner top {banner.YMin:0} inside the safe margin");
        foreach (var text in rewards.CardPanelObject.GetComponentsInChildren<Engine.UI.Text>())
        {
            // Hidden or empty texts show nothing, so their rectangles may lie under the banner.
            if (!text.IsActiveAndEnabled || text.Value.Length == 0) continue;
            var r = Engine.UI.UiObject.Rect(text).WorldBounds;
            // Y grows downwards, so the four cases are below, above, right of and left of the
            // banner. Half a unit of vertical overlap is allowed: with a banner ending at 100, a
            // text starting at 99.6 still counts as apart.
            bool apart = r.YMin >= banner.YMax - 0.5f || r.YMax <= banner.YMin + 0.5f || r.XMin >= banner.XMax || r.XMax <= banner.XMin;
            Assert.True(apart, $"'{text.Value}' at {r.YMin:0}..{r.YMax:0} under the banner at {banner.YMin:0}..{banner.YMax:0}");
        }
    }

    [Fact]
    public void A_defeat_in_a_run_ends_the_saved_run_so_the_menu_offers_no_continue()
    {
        using var b = new BattleKeys();
        var shell = Shell(b);
        // There has to be a saved run for the defeat to close. The map, the loaded-save flag and
        // the battle room are all set before the event is raised, because the handling happens
        // during Raise.
        global::Map.Navigation.SaveAndCheckProgress.StoreNavigationMap(new global::Map.Navigation.NavigationMap { _currentArea = 1 });
        b.Battle.Assets.RunState._loadSave = true;
        global::Map.Navigation.NavigationManager._battleRoomOfCrossroads = new global::Map.Navigation.NavigationRoomData();
        b.Battle.Assets.GameOver.Raise();
        // Checked with no frame run since the event: the save is marked completed at the defeat
        // itself, not when the window opens after its delay.
        Assert.True(global::Map.Navigation.SaveAndCheckProgress.StoredNavigationMap()!._completedRun);
        b.Host.RunFor(GameplayShell.GameOverDelay + 0.1f);
        b.Tap("return");
        b.Host.RunUntil(() => SceneDirector.ActiveSceneName == MenuScene.Name, 200);
        // Gives the menu two frames to set up its entries before the continue slot is read.
        b.Host.StepFrames(2);
        Assert.False(SceneObject.FindObjectOfType<MenuBackKey>()!.Parts.ContinueSlot.ActiveSelf);
    }
}
