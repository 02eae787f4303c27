using Drevn.Achievement;
using Drevn.Cards;
using Drevn.Times;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Map.Navigation;

namespace Scenes;

/// <summary>
/// Starting a run, new or continued, and leaving it: the run-state set-up, the player's record and run deck, then the
/// "Navigation" scene. The character selection and the main menu of the game shell start runs through here.
/// </summary>
public static class RunStart
{
    public const string MenuScene = "Menu";

    /// <summary>Registers "Navigation" and "Gameplay" on the current database's assets.</summary>
    public static void Register()
    {
        if (!SceneDirector.IsRegistered(NavigationScene.Name)) NavigationScene.Register();
        WindowBattle.Register();
    }

    /// <summary>A new run: the character's starting deck (with the roguelike curses from difficulty 1), a fresh
    /// player record, an empty purse; the map of area 1 is drawn when "Navigation" opens.</summary>
    public static void NewRun(PlayableCharacters character, PlayModeEnum mode, ScenariosEnum scenario, int difficulty, int seed, AssetDatabase? database = null)
    {
        PrepareNewRun(character, mode, scenario, difficulty, seed, database);
        SceneDirector.LoadScene(NavigationScene.Name);
    }

    /// <summary>Everything a new run needs before its first scene; the menu's router then picks that scene.</summary>
    public static void PrepareNewRun(PlayableCharacters character, PlayModeEnum mode, ScenariosEnum scenario, int difficulty, int seed, AssetDatabase? database = null)
    {
        var db = database ?? LoadedDatabase();
        var a = NavigationAssets.FromDatabase(db);
        var battle = GameplayAssets.FromDatabase(db);
        Rng.Seed(seed);
        var run = a.RunState;
        run.SetPlayableCharacter(character);
        run.SetCurrentPlaymode(mode);
        run.SetCurrentScenario((int)scenario);
        run.SetCurrentDificulty(difficulty);
        run.SetCombatSimulator(false);
        run.SetUsePreviousSave(false);
        run._isEliteBatlle = false;
        a.PlayerSlot.CreateClones();
        a.Coins._CurrentCoins = 0;
        battle.Mana._currentMana = 0;
        a.Deck._shuffleGenerator = new RandomGenerator(seed * 7919 + 17);
        BuildRunDeck(db, run, a.Deck);
        if (db.TryGet<AchievementManagerSO>("run/achievement_manager", out var achievements)) achievements.RunStarted();
        EnsureTimeTracker();
        Register();
    }

    /// <summary>The run deck a new run of the run state's character, mode and difficulty starts with: the starting deck, and the curses of harder roguelike runs.</summary>
    public static void BuildRunDeck(AssetDatabase db, Map.Save.LoadSaveSO run, Drevn.Data.DeckDataHolder deck)
    {
        var builder = new SceneObject("Run deck").AddComponent<PrepareRunDeck>();
        builder._loadSaveSO = run;
        builder._deckDataHolder = deck;
        builder._initialDecks = Enum.GetValues<PlayableCharacters>().Where(c => c != PlayableCharacters.neutral)
            .ToDictionary(c => c, c => db.TryGet<InitialDeckPool>("decks/start_" + c, out var pool) ? pool : null);
        builder._curseCards = db.TryGet<InitialDeckPool>("decks/curses", out var curses) ? curses._baseCardsSOs : null;
        builder.PrepareDeck();
        builder.SceneObject.Destroy();
    }

    /// <summary>Continues the saved run: the map and the run record are read back when "Navigation" opens.</summary>
    public static void ContinueRun(int seed, AssetDatabase? database = null)
    {
        var db = database ?? LoadedDatabase();
        var a = NavigationAssets.FromDatabase(db);
        Rng.Seed(seed);
        a.Deck._shuffleGenerator = new RandomGenerator(seed * 7919 + 17);
        a.RunState.SetUsePreviousSave(true);
        EnsureTimeTracker();
        Register();
        SceneDirector.LoadScene(NavigationScene.Name);
    }

    /// <summary>The unreadable-map window's "New run": the same character, mode and difficulty from the start.</summary>
    public static void RestartAfterUnreadableMap(NavigationAssets a, NavigationManager manager)
    {
        var run = a.RunState;
        NewRun(run._character, run._playModeStruct._currentPlaymode, run._playModeStruct._currentScenario, run._dificultyStruct._CurrentDificulty, Rng.Range(0, int.MaxValue));
    }

    /// <summary>To the main menu when the game has one; otherwise the program ends its window there.</summary>
    public static void GoToMenu()
    {
        if (SceneDirector.IsRegistered(MenuScene)) SceneDirector.LoadScene(MenuScene);
        else Log.Warning("There is no main menu yet; the run stays open");
    }

    // The play-time tracker lives beside the scenes; the game shell makes it at start-up, a run started alone makes it here.
    internal static void EnsureTimeTracker()
    {
        if (TimeTrackerManager._instance is not { IsAlive: true }) new SceneObject("TimeTrackerManager").AddComponent<TimeTrackerManager>();
    }

    static AssetDatabase LoadedDatabase()
    {
        var database = AssetDatabase.Current;
        return database.Contains("run/run_state") ? database : AssetDatabase.LoadContent();
    }
}
