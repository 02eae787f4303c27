using Drevn.Audio;
using Drevn.Battle;
using Drevn.Coins;
using Drevn.Data;
using Drevn.Events;
using Drevn.SaveProgress;
using Engine.Assets;
using Map;
using Map.Navigation;
using Map.Save;

namespace Scenes;

/// <summary>The data the "Navigation" scene is wired to: the run's shared assets and the scene's channels.</summary>
public sealed class NavigationAssets
{
    public LoadSaveSO RunState = null!;
    public LoadBattleSO LoadBattle = null!;
    public SaveProgressSetter Progress = null!;
    public CoinsSO Coins = null!;
    public HealthDataSO PlayerSlot = null!;
    public DeckDataHolder Deck = null!;
    public RoomDataNavigationIconsSO Icons = null!;
    public MusicSelectorSO Music = null!;
    public AudioEventSO?[] AreaMusic = [];
    public List<NodeBlueprint?> PossibleRooms = new();
    public VoidEvent PlayNewActAnimation = null!;
    public StringEvent ChangeNewActAnimationText = null!;
    public BoolEvent InputBarrier = null!;
    public VoidEvent OpenCompletedRun = null!;
    public VoidEvent OpenUnreadableMap = null!;
    public BoolEvent InteractableSelectables = null!;
    public VoidEvent CoinsChanged = null!;
    /// <summary>A room played in the scene was left: the zoomed card comes back and the crossroad goes on.</summary>
    public VoidEvent CardWasCompleted = null!;
    /// <summary>A room asks for the run record to be written (the card removal, after removing a card).</summary>
    public VoidEvent RequestSaveProgress = null!;
    public Drevn.Achievement.AchievementManagerSO? Achievements;
    /// <summary>The rooms opened inside the scene: rest site, shops, treasure, card removal.</summary>
    public NavigationRoomAssets Rooms = null!;

    public static NavigationAssets FromDatabase(AssetDatabase? database = null)
    {
        var db = database ?? AssetDatabase.Current;
        T A<T>(string name) where T : DataAsset, new() => db.OrMade<T>(name);
        T? Get<T>(string name) where T : DataAsset => db.TryGet<T>(name, out var asset) ? asset : null;
        var a = new NavigationAssets
        {
            RunState = A<LoadSaveSO>("run/run_state"),
            LoadBattle = A<LoadBattleSO>("battle/load_battle"),
            Progress = A<SaveProgressSetter>("run/save_progress"),
            Coins = A<CoinsSO>("run/coins"),
            PlayerSlot = A<HealthDataSO>("slots/hp_player"),
            Deck = A<DeckDataHolder>("piles/deck_holder"),
            Icons = A<RoomDataNavigationIconsSO>("navigation/icons"),
            Music = A<MusicSelectorSO>("navigation/music_selector"),
            AreaMusic = Enumerable.Range(1, 4).Select(n => Get<AudioEventSO>($"navigation/music/area{n}")).ToArray(),
            PossibleRooms = new List<NodeBlueprint?> { Get<NodeBlueprint>("navigation/blueprints/bp_a1_minor"), Get<NodeBlueprint>("navigation/blueprints/bp_a1_rest") },
            PlayNewActAnimation = A<VoidEvent>("navigation/channels/play_new_act"),
            ChangeNewActAnimationText = A<StringEvent>("navigation/channels/new_act_text"),
            InputBarrier = A<BoolEvent>("navigation/channels/input_barrier"),
            OpenCompletedRun = A<VoidEvent>("navigation/channels/completed_run"),
            OpenUnreadableMap = A<VoidEvent>("navigation/channels/unreadable_map"),
            InteractableSelectables = A<BoolEvent>("navigation/channels/interactable_selectables"),
            Rooms = NavigationRoomAssets.FromDatabase(db),
        };
        a.PossibleRooms.RemoveAll(b => b == null);
        a.Achievements = Get<Drevn.Achievement.AchievementManagerSO>("run/achievement_manager");
        // The rooms' channels: a room's end and its save request reach the crossroads through them.
        a.CardWasCompleted = a.Rooms.CardWasCompleted;
        a.RequestSaveProgress = a.Rooms.RequestSaveProgress;
        a.CoinsChanged = a.Rooms.CoinsChanged;
        a.Progress._deckData ??= a.Deck;
        a.Progress._playerHealthSO ??= a.PlayerSlot;
        a.Progress._loadSaveSO ??= a.RunState;
        a.Progress._coinsSO ??= a.Coins;
        a.LoadBattle._loadSaveSO ??= a.RunState;
        return a;
    }
}
