/*
 * Checks which scene follows a won battle, a chosen character, a cutscene or the combat sandbox,
 * and how services that persist across scenes behave. The constructor builds the fade and the run
 * state that the routers share, and the scene names handed over by the fade land in _loads. A
 * route is read by calling the router, running the host past twice the fade time and looking at
 * the recorded name. The cutscene return test uses RecordingLoader for the same purpose, and the
 * service tests work on scene objects and SceneDirector directly.
 */
using Drevn.Cutscene;
using Drevn.Data.SimpleSOTypes;
using Drevn.FeedBack;
using Drevn.SceneManagement;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Map.Save;
using Scenes;

namespace Game.Tests.Shell;

public class RouterTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case and disposes it afterwards, so the host, the
    /// run state and the recorded loads are not shared between cases.
    /// </summary>
    readonly HeadlessHost _host = new();
    readonly LoadSaveSO _run = DataAsset.Create<LoadSaveSO>("run/test");
    readonly List<string> _loads = new();
    readonly FadeHelper _fade;

    public RouterTests()
    {
        _host.LoadContent();
        var obj = new SceneObject("Router");
        var image = UiObject.Create("Fade image", Canvas.Create().Transform).AddComponent<Image>();
        // A transition time of 0.5 puts the hand-over at 1 second, which is why the tests run the
        // host for 1.1 seconds before they read the result.
        _fade = obj.AddComponent(new FadeHelper { _image = image, _transitionTime = 0.5f, _loadSaveSO = _run });
        _fade._endEvents.AddListener(_loads.Add);
        _run._maxAreaIndex = 4;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Plays the end of one battle and returns the scene it leads to. Assert.Single also fails when
    /// the fade hands over twice or not at all.
    /// </summary>
    string RouteAfterCombat(PlayModeEnum mode, PlayableCharacters character, int difficulty, int area, int maxArea, bool boss)
    {
        _run._playModeStruct._currentPlaymode = mode;
        _run._character = character;
        _run.SetCurrentDificultyPure(difficulty);
        _run._maxAreaIndex = maxArea;
        _run._currentAreaIndex = area;
        _run._isBossBattle = boss;
        var router = new SceneObject("After combat").AddComponent(new CutsceneManagerAfterCombat
        {
            _fadeHelper = _fade, _loadSave = _run, _possibleCutscenes = CutsceneScenes.AfterCombat,
        });
        // This tick must stay between adding the router and clearing the flag, since the router
        // has to take in the boss flag before it is gone.
        _host.Tick();
        // The end-of-battle window spends the boss flag before the player moves on; the router kept it.
        _run._isBossBattle = false;
        router.LoadCutsceneScene();
        _host.RunFor(1.1f);
        return Assert.Single(_loads);
    }

    /// <summary>
    /// In story mode the run moves on only after a boss in the last area: 2 of 2 does, 2 of 4
    /// returns to the map. In the roguelike 4 of 4 ends the run, but 3 of 3 goes back to the map.
    /// Story difficulties 0 and 2 lead to the second cutscene, 4 and 6 to the final one.
    /// </summary>
    [Theory]
    [InlineData(PlayModeEnum.roguelikeMode, PlayableCharacters.zoroda, 2, 4, 4, true, "UnlockablesScene")]
    [InlineData(PlayModeEnum.roguelikeMode, PlayableCharacters.zoroda, 0, 3, 3, true, "Navigation")] // a last area that is not 4
    [InlineData(PlayModeEnum.roguelikeMode, PlayableCharacters.zoroda, 2, 4, 4, false, "Navigation")]
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.zoroda, 0, 2, 2, true, "Cena_Zoroda_second")]
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.zidov, 2, 3, 3, true, "Cena_Zidov_second")]
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.zidov, 4, 4, 4, true, "Cena_Zidov_final")]
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.zoroda, 6, 4, 4, true, "Cena_Zoroda_final")] // a harder level than the ladder has today
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.zoroda, 3, 2, 4, true, "Navigation")] // a boss before the last area
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.zoroda, 3, 4, 4, false, "Navigation")]
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.character3, 4, 4, 4, true, "UnlockablesScene")] // no cutscene: the unlock screen
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.character3, 0, 2, 2, true, "UnlockablesScene")]
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.character3, 1, 1, 3, true, "Navigation")] // a boss before the last area
    [InlineData(PlayModeEnum.roguelikeMode, PlayableCharacters.character3, 2, 3, 3, true, "Navigation")]
    public void A_won_battle_goes_where_the_run_stands(PlayModeEnum mode, PlayableCharacters character, int difficulty, int area, int maxArea, bool boss, string expected) =>
        Assert.Equal(expected, RouteAfterCombat(mode, character, difficulty, area, maxArea, boss));

    /// <summary>
    /// The opening belongs to story mode and to characters that have one: character3 goes to the
    /// map even at difficulty 0, and so does the roguelike.
    /// </summary>
    [Theory]
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.zoroda, 0, false, "Cena_Zoroda_initial")]
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.zidov, 0, false, "Cena_Zidov_initial")]
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.zoroda, 2, false, "Navigation")]
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.zoroda, 2, true, "Cena_Zoroda_initial")] // the debug switch plays it at every start
    [InlineData(PlayModeEnum.storyMode, PlayableCharacters.character3, 0, false, "Navigation")]
    [InlineData(PlayModeEnum.roguelikeMode, PlayableCharacters.zoroda, 0, false, "Navigation")]
    public void A_chosen_character_opens_with_its_cutscene_or_goes_to_the_map(PlayModeEnum mode, PlayableCharacters character, int difficulty, bool always, string expected)
    {
        _run._playModeStruct._currentPlaymode = mode;
        _run._character = character;
        _run.SetCurrentDificultyPure(difficulty);
        _run._showTutorialAlways = always;
        _run._fromMainMenu = true;
        // The image starts hidden, so finding it active later proves that the router showed it.
        var image = new SceneObject("Loading");
        image.SetActive(false);
        // Only difficulty 0 is listed for the opening, so difficulty 2 goes to the map unless
        // _showTutorialAlways is on.
        var router = new SceneObject("Selection router").AddComponent(new CutsceneManager
        {
            _fadeHelper = _fade, _loadSave = _run, _loadImage = image, _difficultyIndex = new() { 0 }, _cutscenesSceneNames = CutsceneScenes.Opening,
        });
        router.LoadCutsceneScene();
        // Checked before any time passes: the loading image has to appear with the call itself,
        // not when the fade ends.
        Assert.True(image.ActiveSelf);
        _host.RunFor(1.1f);
        Assert.Equal(expected, Assert.Single(_loads));
    }

    [Fact]
    public void A_fade_runs_once_per_scene_and_hands_over_after_twice_its_time()
    {
        _fade.DoFadeTransition("First");
        // This request comes while the first fade is under way and must be dropped, not queued;
        // the 2 seconds run at the end would be enough for another whole fade.
        _fade.DoFadeTransition("Second");
        // At 0.9 seconds the image is already opaque but nothing is handed over yet; the next 0.2
        // seconds cross the mark at 1 second.
        _host.RunFor(0.9f);
        Assert.Empty(_loads);
        Assert.Equal(1, _fade._image!.Color.A, 2);
        _host.RunFor(0.2f);
        Assert.Equal(new[] { "First" }, _loads);
        _host.RunFor(2);
        Assert.Equal(new[] { "First" }, _loads);
    }

    [Fact]
    public void Every_exit_of_the_combat_sandbox_leads_to_the_menu()
    {
        _run.SetCombatSimulator(true);
        // The map is asked for, but the fade itself replaces the name while the run state is
        // marked as a combat simulator, so the caller needs no check of its own.
        _fade.DoFadeTransition("Navigation");
        _host.RunFor(1.1f);
        Assert.Equal(new[] { "Menu" }, _loads);
    }

    [Fact]
    public void A_cutscene_opened_from_the_collection_returns_to_the_menu_and_clears_the_mark()
    {
        var flag = DataAsset.Create<SimpleScriptableTypeBool>("shell/came");
        var page = DataAsset.Create<GoToCutscenesData>("shell/page");
        flag.SetValue(true);
        var obj = new SceneObject("Cutscene");
        var loader = obj.AddComponent<RecordingLoader>();
        // Adding the component is enough to spend the flag, with no tick between: the manager
        // keeps the answer in _cameFromCollectionBool and passes the mark and the character on to
        // the page.
        var manager = obj.AddComponent(new InCutsceneManager { _cameFromCollection = flag, _goToCutscenesData = page, _playableCharacter = PlayableCharacters.zidov, _loadScene = loader });
        Assert.True(manager._cameFromCollectionBool);
        Assert.False(flag._variable);
        Assert.True(page._fromCollectionCutscene);
        Assert.Equal(PlayableCharacters.zidov, page._playableCharacter);
        // The kept answer decides here, since the shared flag is already off; the requested scene
        // gives way to the menu.
        manager.NextSceneLoad("Navigation");
        Assert.Equal(new[] { "Menu" }, loader.Loads);

        // The next cutscene scene, opened by the story, goes on as configured.
        var next = new SceneObject("Next cutscene");
        var nextLoader = next.AddComponent<RecordingLoader>();
        // It shares the flag that the first manager cleared, so a mark left behind would send this
        // one to the menu too.
        var story = next.AddComponent(new InCutsceneManager { _cameFromCollection = flag, _loadScene = nextLoader });
        story.NextSceneLoad("Navigation");
        Assert.Equal(new[] { "Navigation" }, nextLoader.Loads);
    }

    [Fact]
    public void One_copy_of_each_persistent_service_survives_and_services_of_other_kinds_live_beside_it()
    {
        // The service component goes on before DontDestroyObject, which keeps one instance per
        // type of service; the last assertion looks it up by that type.
        static SceneObject Service<T>(string name) where T : Component, new()
        {
            var obj = new SceneObject(name);
            obj.AddComponent<T>();
            obj.AddComponent<DontDestroyObject>();
            return obj;
        }
        var tracker = Service<TrackScene>(TrackScene.ObjectName);
        var other = Service<ScriptableHolder>("Holder");
        // It has the same kind as the first but another name: the kind decides which copies
        // compete, and the later one goes.
        var second = Service<TrackScene>("Second tracker");
        _host.Tick();
        Assert.True(tracker.IsAlive);
        Assert.True(other.IsAlive);
        Assert.False(second.IsAlive);
        Assert.True(_host.Log.Contains("Mais de uma instância do DontDestroyObject foi encontrada na cena"));
        Assert.Same(tracker, DontDestroyObject._instance(typeof(TrackScene)));
    }

    [Fact]
    public void The_tracker_remembers_the_scene_before_the_current_one()
    {
        // The scenes are registered with empty builders, because only their names matter to the
        // tracker.
        SceneDirector.Register("A", () => { });
        SceneDirector.Register("B", () => { });
        var tracker = new SceneObject(TrackScene.ObjectName);
        var track = tracker.AddComponent<TrackScene>();
        tracker.AddComponent<DontDestroyObject>();
        SceneDirector.LoadScene("A");
        // Each load gets its own tick before the next is requested, so the tracker sees A before
        // B; for the first scene the previous name is empty.
        _host.Tick();
        Assert.Equal("", track.previousScene);
        SceneDirector.LoadScene("B");
        _host.Tick();
        Assert.Equal(("A", "B"), (track.previousScene, track.currentScene));
        Assert.Same(track, TrackScene.Find());
    }

    /// <summary>
    /// Records the requested names in order and loads nothing. A null or empty name falls back to
    /// _sceneName, the one set on the component.
    /// </summary>
    public sealed class RecordingLoader : LoadScene
    {
        public readonly List<string> Loads = new();
        public override void LoadThisScene(string scenename) => Loads.Add(string.IsNullOrEmpty(scenename) ? _sceneName : scenename);
    }
}
