using Drevn.Battle;
using Drevn.Type;
using Engine;
using Engine.Assets;

namespace Scenes;

/// <summary>
/// A fresh run's battle straight from the command line, until the menus and the map lead to one: the chosen
/// character with its starting deck against a line-up, in the "Gameplay" scene.
/// </summary>
public static class WindowBattle
{
    public const string DefaultLineUp = "lu_a1_m1";
    public const PlayableCharacters DefaultCharacter = PlayableCharacters.zoroda;
    public const string RoomFolder = "battle/rooms/";

    /// <summary>The characters a battle can be started with, by the names the command line takes.</summary>
    public static readonly IReadOnlyList<string> Characters = new[] { "zoroda", "zidov", "character3" };

    /// <summary>The line-ups the content offers (battle rooms by their file name), read from the content folder.</summary>
    public static IReadOnlyList<string> LineUpsInContent()
    {
        if (!ContentPaths.TryFindRoot(out var root)) return Array.Empty<string>();
        var folder = Path.Combine(root, "battle", "rooms");
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Registers "Gameplay" on the current database's assets.</summary>
    public static void Register()
    {
        if (!SceneDirector.IsRegistered(GameplayScene.Name)) GameplayScene.Register();
    }

    /// <summary>Prepares a fresh run for the character and enters the line-up's battle room, which loads "Gameplay".</summary>
    public static void Enter(PlayableCharacters character, string lineUp, int seed)
    {
        var database = AssetDatabase.Current;
        if (!database.Contains(RoomFolder + lineUp)) database = AssetDatabase.LoadContent();
        var assets = GameplayAssets.FromDatabase(database);
        HeadlessBattle.PrepareBattle(database, assets, character, seed);
        // The hero's reached story level gates its own reward cards, as in a run begun at the menu; the battle keeps
        // its authored numbers (no roguelike level).
        assets.RunState._playModeStruct._currentCharacterStoryLevel = assets.RunState.ReachedStoryLevel;
        assets.RunState._isBossBattle = lineUp.EndsWith("_b", StringComparison.Ordinal);
        assets.RunState._isEliteBatlle = lineUp.Contains("_e", StringComparison.Ordinal);
        assets.RunState._currentAreaIndex = AreaOf(lineUp);
        Register();
        // The window plays sound: the audio service lives beside the scenes.
        if (Drevn.Audio.AudioManager.instance is not { IsAlive: true }) new SceneObject("AudioManager").AddComponent<Drevn.Audio.AudioManager>();
        // A fresh run's clock, as a new run at the map starts it: the game-over window tells the time played.
        RunStart.EnsureTimeTracker();
        Drevn.Times.TimeTrackerManager._instance!.LoadTrackTime(0);
        database.Get<LoadBattleSO>(RoomFolder + lineUp).EnterThisCombat();
    }

    /// <summary>The area a line-up belongs to by its name ("lu_a2_m1" is of area 2); 1 when the name does not say.</summary>
    public static int AreaOf(string lineUp)
    {
        int at = lineUp.IndexOf("_a", StringComparison.Ordinal);
        if (at < 0 || at + 2 >= lineUp.Length || !char.IsAsciiDigit(lineUp[at + 2])) return 1;
        return lineUp[at + 2] - '0';
    }
}
