/*
 * Gathers in one object the assets that the shell's scenes share. FromDatabase picks the database,
 * reading the content first when needed, and then fills the fields by name. Required assets that
 * are missing are created and added to that database, while optional ones stay null and their
 * users must check for that. Two optional assets are also tied to the run state, so that it and
 * this bundle refer to the same objects.
 */
using Drevn.Audio;
using Drevn.Cards;
using Drevn.Coins;
using Drevn.Cutscene;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Dificulty;
using Drevn.Events;
using Drevn.SaveProgress;
using Engine.Assets;
using Map.Save;

namespace Scenes;

/// <summary>
/// The shared assets of the shell's scenes, by name from the asset database; a name the database lacks gets a fresh
/// asset, so a test can build the scenes on a bare database.
/// </summary>
public sealed class ShellAssets
{
    public LoadSaveSO RunState = null!;
    public DeckDataHolder Deck = null!;
    public HealthDataSO PlayerSlot = null!;
    public CoinsSO Coins = null!;
    /// <summary>
    /// FromDatabase enters a key for each character it lists even when the deck is missing, so a
    /// lookup succeeds but its value may be null.
    /// </summary>
    public Dictionary<Drevn.Type.PlayableCharacters, InitialDeckPool?> StartingDecks = new();
    public InitialDeckPool AllCards = null!;
    public InitialDeckPool? Curses;
    public InitialDeckPool? SimulatorDeck;
    public MusicSelectorSO MenuMusic = null!;
    public BoolEvent InputBarrier = null!;
    public SimpleScriptableTypeBool CameFromCollection = null!;
    public SimpleScriptableTypeBool UnlockedNewDifficulty = null!;
    public GoToCutscenesData GoToCutscenes = null!;
    public SingleDeckData UnlockedCards = null!;
    public VoidEvent TranslateText = null!;
    public VoidEvent OpenEndBattle = null!;
    public VoidEvent OpenEndBattleBoss = null!;
    public Drevn.Achievement.AchievementManagerSO? Achievements;
    public SaveCharacterSetter? CharacterSave;
    public SaveProgressSetter RunProgress = null!;
    public BoolEvent ContinueButton = null!;
    public DificultyMasterManagerSO? Difficulties;

    /// <summary>The shell's assets; a window that has read no assets yet reads the content first (unless told not to).</summary>
    public static ShellAssets FromDatabase(AssetDatabase? database = null, bool loadContent = true)
    {
        var db = database ?? AssetDatabase.Current;
        // The run state's presence is the sign that content has been read. This test must precede
        // the lookups below, because they add a blank run state under the same name when none is
        // found. A database passed in by the caller is used as it is.
        if (loadContent && database == null && !db.Contains("run/run_state")) db = AssetDatabase.LoadContent();
        // For required assets. The new one goes into the database, so a later request for the same
        // name shares it; an event raised through one copy would not reach listeners on another.
        T A<T>(string name) where T : DataAsset, new() => db.TryGet<T>(name, out var asset) ? asset : Made(db, DataAsset.Create<T>(name));
        // For optional assets: a missing name gives null and nothing is added to the database.
        T? Maybe<T>(string name) where T : DataAsset => db.TryGet<T>(name, out var asset) ? asset : null;
        var a = new ShellAssets
        {
            RunState = A<LoadSaveSO>("run/run_state"),
            Deck = A<DeckDataHolder>("piles/deck_holder"),
            PlayerSlot = A<HealthDataSO>("slots/hp_player"),
            Coins = A<CoinsSO>("run/coins"),
            AllCards = A<InitialDeckPool>("decks/all_cards"),
            Curses = Maybe<InitialDeckPool>("decks/curses"),
            SimulatorDeck = Maybe<InitialDeckPool>("decks/simulator"),
            MenuMusic = A<MusicSelectorSO>("shell/menu_music"),
            InputBarrier = A<BoolEvent>("shell/input_barrier"),
            CameFromCollection = A<SimpleScriptableTypeBool>("shell/came_from_collection"),
            UnlockedNewDifficulty = A<SimpleScriptableTypeBool>("run/unlocked_new_difficulty"),
            GoToCutscenes = A<GoToCutscenesData>("shell/go_to_cutscenes"),
            UnlockedCards = A<SingleDeckData>("shell/unlocked_cards"),
            TranslateText = A<VoidEvent>("shell/translate_text"),
            OpenEndBattle = A<VoidEvent>("shell/open_end_battle"),
            OpenEndBattleBoss = A<VoidEvent>("shell/open_end_battle_boss"),
            RunProgress = A<SaveProgressSetter>("run/save_progress"),
            ContinueButton = A<BoolEvent>("shell/continue_button"),
        };
        // The character's enum name completes the key, as in "decks/start_zoroda", so renaming an
        // enum member breaks the lookup.
        foreach (var character in new[] { Drevn.Type.PlayableCharacters.zoroda, Drevn.Type.PlayableCharacters.zidov, Drevn.Type.PlayableCharacters.character3 })
            a.StartingDecks[character] = Maybe<InitialDeckPool>("decks/start_" + character);
        // A reference the run state already holds wins. Otherwise the database's asset, if there
        // is one, is stored in the run state as well as here; if both lack it, the field stays
        // null.
        a.CharacterSave = a.RunState._characterSave ??= Maybe<SaveCharacterSetter>("run/character_progress");
        a.Difficulties = a.RunState._difficultyMasterData ??= Maybe<DificultyMasterManagerSO>("run/difficulty");
        a.Achievements = Maybe<Drevn.Achievement.AchievementManagerSO>("run/achievement_manager");
        return a;
    }

    /// <summary>
    /// Returns the asset it adds, so that A can create and register in a single expression.
    /// </summary>
    static T Made<T>(AssetDatabase db, T asset) where T : DataAsset
    {
        db.Add(asset);
        return asset;
    }
}
