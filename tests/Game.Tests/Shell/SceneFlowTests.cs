/*
 * Drives whole scenes from the splash through the menu and the cutscenes to the map, mostly with
 * the keys, stick and button presses a player would use. Each test opens its own ShellHost, loads
 * a starting scene and steps frames until a scene, a selected control or a time is reached, then
 * reads the run state, the selection or the draw list. Stored progress, listeners and drawing have
 * to be set up before the load or press they are meant to affect. The scene loaded before the menu
 * matters too, because the menu opens on its title only when it comes from the splash.
 */
using System.Numerics;
using Drevn.Cutscene;
using Drevn.Data.SimpleSOTypes;
using Drevn.FeedBack;
using Drevn.SceneManagement;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Look;
using Map.Save;
using Scenes;

namespace Game.Tests.Shell;

public class SceneFlowTests
{
    [Fact]
    public void The_splash_waits_for_the_bank_and_then_exactly_one_second_before_the_menu()
    {
        using var s = new ShellHost();
        // The bank is made to take 30 frames, so the loaded line must appear in the log between
        // frames 28 and 32, two frames of slack either way. A splash that did not wait for the
        // bank would log it too early.
        s.Host.Audio.BankLoadFrames = 30;
        s.Load(SplashScene.Name);
        int frames = s.Host.RunUntil(() => s.Host.Log.Lines().Any(l => l.Contains(SplashLoading.LoadedLine)), 200);
        Assert.InRange(frames, 28, 32);
        // At 0.95 s the one second wait is not over, so the splash must still be there. The small
        // limit on the next wait then bounds the delay from above, and the two checks together pin
        // it to about a second.
        s.Host.RunFor(0.95f);
        Assert.Equal(SplashScene.Name, s.Scene);
        s.RunUntilScene(MenuScene.Name, 10);
    }

    [Fact]
    public void From_the_splash_the_title_stays_and_the_menu_waits_off_screen_until_begin()
    {
        using var s = new ShellHost();
        s.Load(SplashScene.Name);
        s.RunUntilScene(MenuScene.Name, 300);
        // The menu's components start only after the frame it is loaded in, so one more tick is
        // needed before preScene and the title state can be read.
        s.Host.Tick();
        var menu = s.Find<mainMenuTransitions>();
        Assert.Equal(SplashScene.Name, menu.preScene);
        Assert.True(menu.OnTitle);
        Assert.Equal(mainMenuTransitions.MenuWaiting, ((RectTransform)menu.menuObject!.Transform).AnchoredPosition);
        // Five seconds without input show that the title waits for Begin and does not leave on a
        // timer.
        s.Host.RunFor(5);
        Assert.True(menu.OnTitle);

        var barrier = new List<bool>();
        // The listener is registered before the press, because the barrier is raised during it.
        // The list keeps the order and number of events: one true at the press, one false within
        // 0.6 s, and a repeated event would fail the comparison.
        s.Assets.InputBarrier.RegisterListener(new Recorder<bool>(barrier.Add));
        s.Press("Begin Button");
        Assert.Equal(new[] { true }, barrier);
        s.Host.RunFor(0.6f);
        Assert.Equal(new[] { true, false }, barrier);
        // Together with the 0.6 s above this is 4.2 s after the press, by when both panels must
        // have reached their end positions and the keys must rest on the menu's first button.
        s.Host.RunFor(3.6f);
        Assert.Equal(Vector2.Zero, ((RectTransform)menu.menuObject.Transform).AnchoredPosition);
        Assert.Equal(mainMenuTransitions.TitleGone, ((RectTransform)menu.preMenuObject!.Transform).AnchoredPosition);
        Assert.Equal("Story Button", s.Selected?.Name);
    }

    // The frame the menu is loaded in is drawn before its components start.
    [Fact]
    public void From_the_splash_the_menus_first_frame_shows_the_title_without_the_heroes()
    {
        using var s = new ShellHost();
        // Drawing has to be on before the load, since the draw list is read for the very frame the
        // menu appears in. For the same reason no tick follows the wait for the scene.
        RenderSystem.Current.Enabled = true;
        s.Load(SplashScene.Name);
        s.RunUntilScene(MenuScene.Name, 300);
        var heroes = RenderSystem.Current.DrawList.Commands
            .Where(c => c.Kind == DrawKind.Sprite && c.Sprite!.StartsWith("portrait_", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so the count is checked first; otherwise heroes that
        // were not drawn at all would look like heroes kept off screen.
        Assert.Equal(3, heroes.Count);
        // An x of 1920 or more lies at or beyond the right edge of the canvas.
        Assert.All(heroes, c => Assert.True(c.Position.X >= Canvas.ReferenceSize.X, $"{c.Sprite} drawn at {c.Position}"));
        Assert.Contains(RenderSystem.Current.DrawList.Commands, c => c.Kind == DrawKind.Sprite && c.Sprite == ShellPictures.Lantern);
    }

    [Fact]
    public void Without_a_scene_tracker_or_from_another_scene_the_menu_shows_at_once()
    {
        using var s = new ShellHost();
        // Started straight in the menu: the splash made no tracker.
        s.Load(MenuScene.Name);
        s.Host.StepFrames(2);
        var parts = s.Find<MenuBackKey>().Parts;
        Assert.False(parts.Transitions.OnTitle);
        Assert.Equal(Vector2.Zero, ((RectTransform)parts.Transitions.menuObject!.Transform).AnchoredPosition);

        // The splash is loaded first to make the tracker, then a cutscene, so the tracker names
        // the cutscene as the scene before the menu.
        s.Load(SplashScene.Name);
        s.Load(CutsceneScenes.All[0].Name);
        s.Load(MenuScene.Name);
        s.Host.Tick();
        var menu = s.Find<mainMenuTransitions>();
        Assert.Equal("Cena_Zoroda_initial", menu.preScene);
        Assert.False(menu.OnTitle);
        var column = menu.sceneObjectsFade[0]!.GetComponent<CanvasGroup>()!;
        // The column is caught in the middle of its fade: after 0.75 s the alpha must be strictly
        // under way, and after 1.55 s in all it must be full to three decimals. A column that
        // appeared at once would fail the first range.
        s.Host.RunFor(0.75f);
        Assert.InRange(column.Alpha, 0.2f, 0.9f);
        s.Host.RunFor(0.8f);
        Assert.Equal(1, column.Alpha, 3);
    }

    [Fact]
    public void Keys_alone_lead_from_the_splash_through_the_story_selection_and_the_opening_cutscene_to_the_map()
    {
        using var s = new ShellHost();
        s.Load(SplashScene.Name);
        s.RunUntilScene(MenuScene.Name, 300);
        s.Press("Begin Button");
        s.Press("Story Button");
        s.Press("Play Button");
        var run = s.Assets.RunState;
        // Play has filled in the run by now, so it is checked before waiting for the cutscene. A
        // new story run comes from the main menu, loads no save, has the tutorial battle on and
        // already holds a deck.
        Assert.Equal(PlayableCharacters.zoroda, run._character);
        Assert.Equal(PlayModeEnum.storyMode, run._playModeStruct._currentPlaymode);
        Assert.True(run._fromMainMenu);
        Assert.False(run._loadSave);
        Assert.True(run._firstBattleTutorial);
        Assert.Equal(1, run._currentAreaIndex);
        Assert.NotEmpty(s.Assets.Deck._playerCards!._cardList!);
        s.RunUntilScene("Cena_Zoroda_initial", 200);
        s.Host.Tick();
        Assert.Equal("cs_zoroda_initial_1", s.Find<SubtitlesManager>().subtitles!._translationKey);
        // One press of Next moves on by exactly one subtitle, from key 1 to key 2; escape then
        // leaves the rest of the cutscene and goes to the map.
        s.Press("Next Button");
        Assert.Equal("cs_zoroda_initial_2", s.Find<SubtitlesManager>().subtitles!._translationKey);
        s.Tap("escape");
        s.RunUntilScene(ShellHost.Navigation, 200);
    }

    [Fact]
    public void A_gamepad_alone_walks_the_menus_picks_the_second_hero_and_skips_the_cutscene()
    {
        using var s = new ShellHost();
        // KeysDown holds the state of a key, not a press. The tick after the removal lets the
        // release be seen, so that pressing the same button again counts as a new press.
        void Button(string name)
        {
            s.Host.Input.KeysDown.Add(name);
            s.Host.Tick();
            s.Host.Input.KeysDown.Remove(name);
            s.Host.Tick();
        }
        // Tilts the stick for two frames and then lets it return to rest for two, so each call is
        // a separate step; 1 moves the selection up and -1 moves it down.
        void Stick(float up)
        {
            s.Host.Input.RawAxes["joystick axis 1"] = up;
            s.Host.StepFrames(2);
            s.Host.Input.RawAxes.Remove("joystick axis 1");
            s.Host.StepFrames(2);
        }
        s.Load(SplashScene.Name);
        s.RunUntilScene(MenuScene.Name, 300);
        s.Host.RunUntil(() => s.Selected?.Name == "Begin Button", 100);
        Button("joystick button 0");
        s.Host.RunUntil(() => s.Selected?.Name == "Story Button", 400);
        Button("joystick button 0");
        // Both conditions are needed: the selection alone does not tell that the menu's root takes
        // input, and a stick move made before that could be lost.
        s.Host.RunUntil(() => s.Selected?.Name == "Play Button" && s.Find<MenuBackKey>().Parts.Root.Interactable, 300);
        Stick(1);
        Assert.Equal("Next Character", s.Selected?.Name);
        Button("joystick button 0");
        Stick(-1);
        Assert.Equal("Play Button", s.Selected?.Name);
        Button("joystick button 0");
        // One step to the next hero changes the first, zoroda, into zidov, and the cutscene that
        // follows must be the one of the chosen hero.
        Assert.Equal(PlayableCharacters.zidov, s.Assets.RunState._character);
        s.RunUntilScene("Cena_Zidov_initial", 200);
        s.Host.StepFrames(2);
        Button("joystick button 1");
        s.RunUntilScene(ShellHost.Navigation, 200);
    }

    [Fact]
    public void A_character_without_a_cutscene_goes_straight_to_the_map()
    {
        using var s = new ShellHost();
        s.Load(MenuScene.Name);
        s.Press("Story Button");
        s.Host.RunUntil(() => s.Selected?.Name == "Play Button", 300);
        s.WalkTo("Next Character", "up");
        // Two presses on the arrow lead from the first hero over the second to the third, which is
        // the last one.
        s.Tap("return");
        s.Tap("return");
        // The last character switches the arrow off: the selection falls back down to play.
        s.WalkTo("Play Button", "down");
        s.Tap("return");
        Assert.Equal(PlayableCharacters.character3, s.Assets.RunState._character);
        // Nothing is pressed after Play, so a cutscene in between would leave the map unreached
        // within the limit.
        s.RunUntilScene(ShellHost.Navigation, 200);
    }

    // From the menu's first selection, down to Roguelike and in: the panel has slid in.
    static void OpenRoguelikePanel(ShellHost s)
    {
        s.Load(MenuScene.Name);
        s.Host.RunUntil(() => s.Selected?.Name == "Story Button", 400);
        s.WalkTo("Roguelike Button", "down");
        s.Tap("return");
        s.Host.RunFor(1.7f);
    }

    [Fact]
    public void The_roguelike_panel_stays_locked_for_a_character_whose_story_is_not_done()
    {
        using var s = new ShellHost();
        OpenRoguelikePanel(s);
        // The host starts without stored progress, so the first hero has no finished story: the
        // panel opens, but locked and with Play off.
        var parts = s.Find<MenuBackKey>().Parts;
        Assert.True(parts.RoguelikePanel.ActiveSelf);
        Assert.True(parts.RoguelikeSelection.Locked);
        Assert.False(parts.RoguelikeSelection._playButton!.Interactable);
        s.Tap("escape");
        // Closing slides the panel out first; its object is switched off only after that, so the
        // check has to wait.
        s.Host.RunFor(1.7f);
        Assert.False(parts.Transitions.campaignObject!.ActiveSelf);
    }

    [Fact]
    public void The_keys_never_rest_on_a_control_the_selection_panel_has_switched_off()
    {
        using var s = new ShellHost();
        // A locked hero: Play is off, so the keys start on the next hero's arrow.
        OpenRoguelikePanel(s);
        Assert.Equal("Next Character", s.Selected?.Name);
        s.Tap("return");
        s.Tap("return");
        // The last hero switches that arrow off under the keys: they move to the arrow back.
        Assert.Equal("Previous Character", s.Selected?.Name);
        // The name alone would not prove the point: the arrow the keys moved to must also be one
        // that can be used.
        Assert.True(EventSystem.Current.CurrentSelected!.GetComponent<Selectable>()!.IsInteractable());
        s.Tap("escape");
        s.Host.RunFor(1.7f);

        // In the story Play is on: the last hero's arrow hands the keys to it.
        s.WalkTo("Story Button", "up");
        s.Tap("return");
        s.Host.RunUntil(() => s.Selected?.Name == "Play Button", 300);
        s.WalkTo("Next Character", "up");
        s.Tap("return");
        s.Tap("return");
        Assert.Equal("Play Button", s.Selected?.Name);
    }

    // The story has five chapters; once all are told the reached difficulty lies past them and replays the last.
    [Theory]
    [InlineData(2, "Chapter 3")]
    [InlineData(4, "Chapter 5")]
    [InlineData(5, "Chapter 5")]
    public void The_story_panel_names_the_chapter_the_run_will_play(int reached, string shown)
    {
        using var s = new ShellHost();
        var progress = s.Database.Get<Drevn.SaveProgress.SaveCharacterSetter>("run/character_progress");
        // The progress has to be loaded before Of can look up the hero, and saved before the menu
        // is loaded, so that the selection panel finds the new values when it starts.
        progress.LoadProgressData();
        var hero = progress.Of(PlayableCharacters.zoroda)!;
        // Reached levels count from zero while the names count from one: 2 is shown as Chapter 3
        // and 4 as Chapter 5. The value 5 is one past the last index, so the name stops at Chapter
        // 5.
        hero._currentStoryMaxDificulty = hero._currentStoryLevel = reached;
        progress.SaveCharacterProgressData();
        s.Load(MenuScene.Name);
        s.Host.RunUntil(() => s.Selected?.Name == "Story Button", 400);
        s.Tap("return");
        s.Host.RunUntil(() => s.Selected?.Name == "Play Button", 300);
        var look = s.Find<MenuBackKey>().Parts.StoryPanel.GetComponent<SelectionLook>()!;
        Assert.Equal(PlayableCharacters.zoroda, look.Manager.Shown!._character);
        Assert.Equal(shown, look.Difficulty.Value);
        // No key walks to another chapter: up from Play passes no difficulty button, and the run plays the one named.
        s.Tap("up");
        Assert.Equal("Next Character", s.Selected?.Name);
        // Above the hero's arrows, the collection's links.
        s.Tap("up");
        Assert.StartsWith("Collection ", s.Selected?.Name);
        // Down twice goes from the links over the arrows back to Play; the chapter must have
        // stayed the same on the whole way.
        s.Tap("down");
        s.Tap("down");
        Assert.Equal(shown, look.Difficulty.Value);
        // The difficulty buttons are inactive here, not just disabled, which is why the keys pass
        // from Play straight to the hero's arrows.
        Assert.False(look.Manager._reduceDifficulty!.SceneObject.ActiveInHierarchy);
        Assert.False(look.Manager._increaseDifficulty!.SceneObject.ActiveInHierarchy);
        s.Press("Play Button");
        // The run receives the reached value as stored, 5 included, although the panel names
        // Chapter 5 for both 4 and 5.
        Assert.Equal(reached, s.Assets.RunState._dificultyStruct._currentDificulty);
    }

    [Fact]
    public void The_roguelike_panel_names_its_difficulty_and_its_keys_reach_the_difficulty_buttons()
    {
        using var s = new ShellHost();
        var progress = s.Database.Get<Drevn.SaveProgress.SaveCharacterSetter>("run/character_progress");
        progress.LoadProgressData();
        var hero = progress.Of(PlayableCharacters.zoroda)!;
        // Every chapter told opens the roguelike runs.
        hero._currentStoryMaxDificulty = hero._currentStoryLevel = 5;
        // This value is kept apart from the story's, which is set to 5 above only to unlock the
        // panel.
        hero._currentRogueLikeMaxDificulty = 2;
        progress.SaveCharacterProgressData();
        OpenRoguelikePanel(s);
        var look = s.Find<MenuBackKey>().Parts.RoguelikePanel.GetComponent<SelectionLook>()!;
        Assert.False(look.Manager.Locked);
        Assert.Equal("Play Button", s.Selected?.Name);
        Assert.StartsWith("Difficulty ", look.Difficulty.Value);
        Assert.True(look.Manager._reduceDifficulty!.SceneObject.ActiveInHierarchy);
        Assert.True(look.Manager._increaseDifficulty!.SceneObject.ActiveInHierarchy);
        // Up from Play the keys pass the difficulty's row before the hero's arrows.
        s.Tap("up");
        // Either button of the row is accepted, as is either arrow in the row above: the rule is
        // the order of the rows, not the column the keys land in.
        Assert.Contains(s.Selected?.Name, new[] { "Lower Difficulty", "Raise Difficulty" });
        s.Tap("up");
        Assert.Contains(s.Selected?.Name, new[] { "Previous Character", "Next Character" });
        s.Tap("up");
        Assert.StartsWith("Collection ", s.Selected?.Name);
    }

    /// <summary>
    /// Turns a delegate into an event listener, so a test can gather raised values in a list. The
    /// call is passed on at once, in the order the events are raised.
    /// </summary>
    sealed class Recorder<T>(Action<T> call) : Drevn.Events.IGameEventListener<T>
    {
        public void OnEventRaised(T item) => call(item);
        public string GetListenerName() => "test";
    }
}
