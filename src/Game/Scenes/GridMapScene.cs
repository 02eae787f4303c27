using System.Numerics;
using Drevn.Audio;
using Drevn.Battle;
using Drevn.Controller;
using Drevn.Events;
using Drevn.Return;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Look;
using Map;
using Map.Save;

namespace Scenes;

/// <summary>
/// "GridMap": a run led over the layered grid map instead of the crossroads. The map's manager, view and tracker,
/// the camera that comes close to a chosen node, the area banner, the player's health and coins, and the rooms'
/// panels; battle nodes enter "Gameplay", and a won battle comes back here.
/// </summary>
public static class GridMapScene
{
    public const string Name = "GridMap";
    public const string ContentFolder = "map/grid/";
    public const float CameraSize = 5.4f;

    public static void Register()
    {
        if (!SceneDirector.IsRegistered(Name)) SceneDirector.Register(Name, () => Build());
        if (!SceneDirector.IsRegistered(GameplayScene.Name)) GameplayScene.Register();
    }

    public static GridMapReferences Build(AssetDatabase? database = null)
    {
        var db = database ?? AssetDatabase.Current;
        if (!db.Contains(ContentFolder + "grid_a1")) db = AssetDatabase.LoadContent();
        var a = GameplayAssets.FromDatabase(db);
        var run = GridMapRun.Ensure(db, a);
        var registry = SpriteRegistry.Current;
        if (!registry.Contains("icon_sword")) Vocabulary.RegisterAll(registry);
        GridMapLook.RegisterSprites(registry);

        // The run-state accessor keeps itself alive across scenes, so it stands on its own object.
        if (LoadSaveSOStatic._instance is not { IsAlive: true })
            new SceneObject("LoadSaveSOStatic").AddComponent(new LoadSaveSOStatic { _loadSaveSO = a.RunState });

        var root = new SceneObject(Name);
        var refs = root.AddComponent<GridMapReferences>();
        refs.Run = run;
        var eye = new SceneObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Background = Palette.Background;
        eye.AddComponent<PhysicsRaycaster>();
        var zoom = eye.AddComponent<ZoomSelectedNode>();
        zoom._mainCamera = camera;
        zoom._closeDistance = 3.2f;
        zoom._closeDuration = 0.8f;

        var services = new SceneObject("Services", root.Transform);
        services.AddComponent<DelegadesStatic>();
        services.AddComponent<WorldText>().Enabled = false;
        services.AddComponent<LocalizedDescriptionText>();
        services.AddComponent<TranslatorStatic>();
        services.AddComponent<CourotineStarter>();
        var selection = services.AddComponent<ControllerInputHandler>();

        var music = new SceneObject("Music", root.Transform).AddComponent<AudioController_Navigation>();
        music._loadSaveSO = a.RunState;
        music._musicSelector = a.Music;
        music._navigationAudioSO = Enumerable.Range(1, 4).Select(n => Channel<AudioEventSO>(db, $"music/area{n}")).ToArray();

        T C<T>(string name) where T : DataAsset, new() => Channel<T>(db, "channels/" + name);
        var actText = C<StringEvent>("act_text");
        var playAct = C<VoidEvent>("play_act");
        var cameraClose = C<Vector3Event>("camera_close");
        var runCompleted = C<VoidEvent>("run_completed");

        var mapObject = new SceneObject("Map", root.Transform);
        var manager = mapObject.AddComponent<MapManager>();
        var view = mapObject.AddComponent<MapView>();
        var tracker = mapObject.AddComponent<MapPlayerTracker>();
        manager.view = view;
        manager._loadSaveSO = a.RunState;
        manager._playNewActAnimation = playAct;
        manager._changeNewActAnimationText = actText;
        manager._fallbackConfig = db.TryGet<MapConfig>(ContentFolder + "grid_a1", out var first) ? first : null;
        manager._playerHealthSO = a.PlayerSlot;
        manager._runCompleted = runCompleted;
        view.mapManager = manager;
        view.orientation = MapView.MapOrientation.BottomToTop;
        view._disableDrag = C<BoolEvent>("disable_drag");
        view.allMapConfigs = Enumerable.Range(1, 4).Select(n => db.TryGet<MapConfig>(ContentFolder + "grid_a" + n, out var c) ? c : null).OfType<MapConfig>().ToList();
        view.nodeTemplate = GridMapLook.NodeTemplate(a);
        view.lineTemplate = GridMapLook.LineTemplate();
        view.orientationOffset = -3.6f;
        view.background = GridMapLook.Background;
        view.backgroundColor = Palette.Line.WithAlpha(0.55f);
        view.xSize = 160;
        view.yOffset = 110;
        view.visitedColor = Color.White;
        view.lockedColor = new Color(0.42f, 0.4f, 0.5f);
        view.lineVisitedColor = Palette.Gold;
        view.lineLockedColor = Palette.Line;
        tracker.mapManager = manager;
        tracker.view = view;
        tracker.lockAfterSelecting = true;
        tracker._loadSaveSO = a.RunState;
        tracker._cameraCloseEvent = cameraClose;
        tracker._disableNodeClicks = C<BoolEvent>("disable_node_clicks");

        var keys = mapObject.AddComponent<GridMapControllerInput>();
        keys.View = view;
        keys.Tracker = tracker;

        GameplayScene.Listen(eye.AddComponent<Vector3Listener>(), cameraClose, zoom.ZoomIn);

        var hud = GridMapHud.Build(root.Transform, a, manager, run);
        refs.Manager = manager;
        refs.View = view;
        refs.Tracker = tracker;
        refs.Hud = hud;
        tracker.transitionsAnimator = hud.Transitions;
        refs.Keys = keys;
        GameplayScene.Listen(hud.SceneObject.AddComponent<StringListener>(), actText, hud.SetBannerKey);
        GameplayScene.Listen(hud.SceneObject.AddComponent<VoidListener>(), playAct, _ => hud.PlayBanner());
        GameplayScene.Listen(hud.SceneObject.AddComponent<VoidListener>(), runCompleted, _ => hud.ShowRunOver(won: true));

        // The rooms that are not battles open their panels over the map; a room done brings the map back.
        var roomAssets = NavigationRoomAssets.FromDatabase(db);
        refs.Rooms = NavigationRooms.Build(roomAssets, root.Transform, selection.SetNewSelectedObject);
        hud.Purse = roomAssets.Coins;
        GameplayScene.Listen(services.AddComponent<VoidListener>(), roomAssets.CardWasCompleted, _ => RoomDone(manager, tracker, zoom, hud));
        Pause(root.Transform, hud, services, refs, selection);
        return refs;
    }

    public const string PauseDescriptionKey = "grid_map_pause_description";

    /// <summary>
    /// The pause window, as the crossroads have it: the Pause button or the back key opens and closes it while the map
    /// answers (no room chosen or open, the run not over); Menu leaves the run for the main menu.
    /// </summary>
    static void Pause(Transform root, GridMapHud hud, SceneObject services, GridMapReferences refs, ControllerInputHandler selection)
    {
        // The button lies on the map's HUD, under the rooms' panels; the window above everything.
        var button = refs.PauseButton = ShellUi.Button(hud.Transform, "Pause Button", GameplayControllerInput.PauseKey,
            new Vector2(CanvasPlacement.SafeMargin, Camera.CanvasSize.Y - CanvasPlacement.SafeMargin - 72), new Vector2(200, 72), null, TypeScale.Heading);
        button.SceneObject.AddComponent<FocusRing>()._selectable = button;
        // The map's own keys pick rooms without the selection: it goes back to what it was, nothing included.
        var (window, resume, menu, back) = NavigationScene.PauseWindow(root, services, button, refs.Rooms, PauseDescriptionKey,
            before => EventSystem.Current.SetSelected(before is { IsAlive: true, ActiveInHierarchy: true } ? before : null),
            selection.SetNewSelectedObject);
        refs.PauseWindow = window;
        refs.ResumeButton = resume;
        refs.PauseMenuButton = menu;
        refs.Keys.Pause = window;
        var gate = button.SceneObject.AddComponent<PauseGate>();
        gate.Button = button;
        gate.Tracker = refs.Tracker;
        back._blockingPanels.Add(hud.EndPanel);
    }

    /// <summary>The pause button answers only while the map does: not while a chosen room opens or is open, nor once the run is over.</summary>
    sealed class PauseGate : Component
    {
        public Button Button = null!;
        public MapPlayerTracker Tracker = null!;

        protected override void Update()
        {
            bool usable = !Tracker.Locked;
            if (Button.Interactable != usable) Button.Interactable = usable;
        }
    }

    /// <summary>A room done over the map: it counts as completed, the map is saved, and the way on opens again.</summary>
    static void RoomDone(MapManager manager, MapPlayerTracker tracker, ZoomSelectedNode zoom, GridMapHud hud)
    {
        if (manager.CurrentMap is not { } map) return;
        if (manager._loadSaveSO != null) manager._loadSaveSO.SetCompletedLastRoom(true);
        map._completedLastRoom = true;
        manager.SaveMap(true);
        tracker.Locked = false;
        zoom.ZoomOut();
        hud.ClearTransition();
    }

        static T Channel<T>(AssetDatabase db, string name) where T : DataAsset, new() =>
        db.TryGet<T>(ContentFolder + name, out var asset) ? asset : DataAsset.Create<T>(ContentFolder + name);

    /// <summary>Starts a fresh grid-map run for the character and opens the map (from the command line).</summary>
    public static void Enter()
    {
        Register();
        SceneDirector.LoadScene(Name);
    }
}

/// <summary>What a test or a tour needs of the built grid-map scene.</summary>
public sealed class GridMapReferences : Component
{
    public GridMapRun Run = null!;
    public MapManager Manager = null!;
    public MapView View = null!;
    public MapPlayerTracker Tracker = null!;
    public GridMapHud Hud = null!;
    public GridMapControllerInput Keys = null!;
    public NavigationRooms.Parts Rooms = null!;
    public Button PauseButton = null!, ResumeButton = null!, PauseMenuButton = null!;
    public ModalWindow PauseWindow = null!;
}
