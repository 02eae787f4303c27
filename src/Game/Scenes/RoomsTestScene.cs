using Drevn.Coins;
using Drevn.Events;
using Drevn.Controller;
using Drevn.Navigation;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Map;

namespace Scenes;

/// <summary>
/// "RoomsTest.&lt;kind&gt;": one room of area 1 entered straight from the command line, the way a crossroad enters it
/// (rest, store, upgrade, artifacts, life, treasure, removal), on a fresh run with some coins, until the map scene
/// holds the rooms. Leaving the room enters the next kind, so every room can be walked through in one window.
/// </summary>
public static class RoomsTestScene
{
    public const string Prefix = "RoomsTest";
    public static readonly string[] Kinds = { "rest", "store", "upgrade", "artifacts", "life", "treasure", "removal" };
    /// <summary>
    /// The seed the room's fresh run is drawn with: the command line's, or none for a random one. Kept per runtime, so
    /// a window opened on another thread (tests side by side) cannot swap it before this one's room is built.
    /// </summary>
    public static int? Seed
    {
        get => Runtime.Current.Service<SeedAsked>().Value;
        set => Runtime.Current.Service<SeedAsked>().Value = value;
    }

    sealed class SeedAsked { public int? Value; }

    public static void Register()
    {
        foreach (var kind in Kinds)
            if (!SceneDirector.IsRegistered(Prefix + "." + kind)) SceneDirector.Register(Prefix + "." + kind, () => Build(kind));
    }

    public sealed class Refs : Component
    {
        public NavigationRoomAssets Assets = null!;
        public NavigationRooms.Parts Rooms = null!;
        public AssetDatabase Database = null!;
        public string Kind = "";
        public int Completed;

        /// <summary>Enters the area's room of that kind through its blueprint's content, as a crossroad card does.</summary>
        public void Enter(string kind)
        {
            Kind = kind;
            var blueprint = Database.Get<NodeBlueprint>($"navigation/blueprints/bp_a1_{kind}");
            var room = blueprint.GetARoomOfName(blueprint.GetARoomName());
            room?.ThisWasSelectedAudio(null);
            room?.ThisWasSelected(null, blueprint, null, null);
        }
    }

    public static Refs Build(string kind, AssetDatabase? database = null)
    {
        var db = database ?? AssetDatabase.Current;
        if (!db.Contains("navigation/blueprints/bp_a1_rest")) db = AssetDatabase.LoadContent();
        var root = new SceneObject(Prefix);
        var refs = root.AddComponent<Refs>();
        refs.Database = db;
        var a = refs.Assets = NavigationRoomAssets.FromDatabase(db);
        var services = new SceneObject("Services", root.Transform);
        services.AddComponent<DelegadesStatic>();
        services.AddComponent<CourotineStarter>();
        services.AddComponent<WorldText>().Enabled = false;
        services.AddComponent<LocalizedDescriptionText>();
        services.AddComponent<TranslatorStatic>();
        services.AddComponent<LoadSaveSOStatic>()._loadSaveSO = a.RunState;
        var selection = services.AddComponent<ControllerInputHandler>();
        new SceneObject("Camera", root.Transform).AddComponent<Camera>();
        if (a.PlayerSlot._HealthData == null) FreshRun(db, a, Seed);
        refs.Rooms = NavigationRooms.Build(a, root.Transform, selection.SetNewSelectedObject);
        RoomStats.Build(a, refs.Rooms.Canvas.Transform);
        // Each room done leads to the next kind, so a window can walk through all of them.
        GameplayScene.Listen(services.AddComponent<VoidListener>(), a.CardWasCompleted, _ =>
        {
            refs.Completed++;
            Log.Info("Room done: " + refs.Kind);
            int next = (Array.IndexOf(Kinds, refs.Kind) + 1) % Kinds.Length;
            refs.Enter(Kinds[next]);
        });
        root.AddComponent<Starter>().Kind = kind;
        return refs;
    }

    sealed class Starter : Component
    {
        public string Kind = "";

        protected override void Start() => GetComponent<Refs>()!.Enter(Kind);
    }

    /// <summary>A fresh run of the first character: starting deck, full health, 300 coins to spend.</summary>
    public static void FreshRun(AssetDatabase db, NavigationRoomAssets a, int? seed = null)
    {
        var battle = GameplayAssets.FromDatabase(db);
        HeadlessBattle.PrepareBattle(db, battle, PlayableCharacters.zoroda, seed ?? Rng.SeedAtRandom());
        var player = a.PlayerSlot._HealthData!;
        player._artifactManager ??= new Drevn.Passive.PassiveEffectsManager(player, null);
        player._currentHealth = player._maxHealth - 20;
        a.RunState._playModeStruct._currentCharacterStoryLevel = 5;
        a.RunState._playModeStruct._currentScenarioRoguelikeLevel = 5;
        a.Coins._CurrentCoins = 300;
    }
}
