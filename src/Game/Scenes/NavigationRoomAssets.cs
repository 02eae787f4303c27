/*
 * Gathers the assets and event channels that the rooms inside the navigation scene work with.
 * FromDatabase looks each one up by name in the given database, or in the current one when none is
 * passed, and then ties the purse to its coins channel and the deck to its card list. The finished
 * object is handed to the room builder. NavigationAssets also takes its own completion, save and
 * coins channels from here, so the crossroad and the rooms talk over the same event objects.
 */
using Drevn.Cards;
using Drevn.Coins;
using Drevn.Data;
using Drevn.Events;
using Drevn.Rewards;
using Engine.Assets;
using Map.Navigation;
using Map.Save;

namespace Scenes;

/// <summary>
/// What the rooms of the navigation scene share: the purse, the player, the run deck, the pools of every shop and
/// the channels the room contents raise. A name the database lacks gets a fresh asset.
/// </summary>
public sealed class NavigationRoomAssets
{
    public CoinsSO Coins = null!;
    public HealthDataSO PlayerSlot = null!;
    public DeckDataHolder Deck = null!;
    public LoadSaveSO RunState = null!;
    public RestRoomDataSO RestData = null!;
    public RewardTierGroup ShopCards = null!, Upgrades = null!, Artifacts = null!, Life = null!, Treasure = null!;
    public BoolEvent OpenRest = null!, OpenCardShop = null!, OpenUpgradeShop = null!, OpenArtifactShop = null!, OpenLifeShop = null!, OpenTreasure = null!;
    public BoolEvent ShopMusic = null!;
    public SelectOptionCardsEvent SelectCards = null!;
    public VoidEvent RequestSaveProgress = null!;
    /// <summary>Raised when a rest site, store, treasure or card-removal room is done: the crossroad goes on from there.</summary>
    public VoidEvent CardWasCompleted = null!;
    public VoidEvent CoinsChanged = null!;

    public static NavigationRoomAssets FromDatabase(AssetDatabase? database = null)
    {
        var db = database ?? AssetDatabase.Current;
        T A<T>(string name) where T : DataAsset, new() => db.OrMade<T>(name);
        var a = new NavigationRoomAssets
        {
            Coins = A<CoinsSO>("run/coins"),
            PlayerSlot = A<HealthDataSO>("slots/hp_player"),
            Deck = A<DeckDataHolder>("piles/deck_holder"),
            RunState = A<LoadSaveSO>("run/run_state"),
            RestData = A<RestRoomDataSO>("rooms/rest_data"),
            ShopCards = A<RewardTierGroup>("rewards/grp_shop_cards"),
            Upgrades = A<RewardTierGroup>("rewards/grp_upgrades"),
            Artifacts = A<RewardTierGroup>("rewards/grp_artifacts"),
            Life = A<RewardTierGroup>("rewards/grp_life"),
            Treasure = A<RewardTierGroup>("rewards/grp_treasure"),
            OpenRest = A<BoolEvent>("rooms/channels/open_rest"),
            OpenCardShop = A<BoolEvent>("rooms/channels/open_card_shop"),
            OpenUpgradeShop = A<BoolEvent>("rooms/channels/open_upgrade_shop"),
            OpenArtifactShop = A<BoolEvent>("rooms/channels/open_artifact_shop"),
            OpenLifeShop = A<BoolEvent>("rooms/channels/open_life_shop"),
            OpenTreasure = A<BoolEvent>("rooms/channels/open_treasure"),
            ShopMusic = A<BoolEvent>("rooms/channels/shop_music"),
            SelectCards = A<SelectOptionCardsEvent>("rooms/channels/select_cards"),
            RequestSaveProgress = A<VoidEvent>("rooms/channels/request_save_progress"),
            CardWasCompleted = A<VoidEvent>("rooms/channels/card_was_completed"),
            CoinsChanged = A<VoidEvent>("rooms/channels/coins_changed"),
        };
        // The purse's own channel wins if it already has one; otherwise it gets the looked-up
        // channel. Reading the field back on the next line makes CoinsChanged the very object the
        // purse holds in either case. Without that second step, a purse wired earlier could use
        // one channel while the shops listen to another.
        a.Coins._changedMoney ??= a.CoinsChanged;
        a.CoinsChanged = a.Coins._changedMoney;
        // Fills the card list only when the deck has none, so a run deck already in place is kept.
        // Shop offers copy this reference while they are built, so it has to be set before the
        // rooms are.
        a.Deck._playerCards ??= A<SingleDeckData>("piles/run_deck");
        return a;
    }
}
