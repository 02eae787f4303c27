using Drevn.Actions;
using Drevn.Bullet;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Rewards;
using Drevn.SaveProgress;
using Engine.Assets;

namespace Drevn.Sheets;

/// <summary>
/// The card importer as the game's content wires it: which assets every card is bound to, the starting decks by
/// availability key, the reference tables, and the files an import rewrites.
/// </summary>
public static class CardImportSetup
{
    /// <summary>The card table's name at the service; locally the file content/sheets/Cartas.json.</summary>
    public const string TableName = "Cartas";
    public const string SheetsFolder = "sheets";

    /// <summary>Availability keys of the starting decks and the deck asset each fills.</summary>
    public static readonly IReadOnlyList<(string Key, string Asset)> Decks =
    [
        ("start_zoroda", "decks/start_zoroda"),
        ("start_zidov", "decks/start_zidov"),
        ("start_character3", "decks/start_character3"),
        ("curses", "decks/curses"),
        ("simulator", "decks/simulator"),
    ];

    /// <summary>Availability keys of the card reward pools and the pool each fills.</summary>
    public static readonly IReadOnlyList<(string Key, string Asset)> Pools =
    [
        ("grp_battle_cards", "rewards/grp_battle_cards"),
        ("grp_shop_cards", "rewards/grp_shop_cards"),
    ];

    public static CardScriptableCreatorManagerSO Build(AssetDatabase db, Action<string>? log = null)
    {
        var importer = new CardScriptableCreatorManagerSO
        {
            _tableName = TableName,
            _cardMakeScriptableSO = DataAsset.Create<CardMakeScriptableSO>("tables/card_maker", m =>
            {
                m._path = "cards";
                m._name = "card";
            }),
            _playerManaSO = db.Get<PlayerManaSO>("combat/player_mana"),
            _playerHealthSO = db.Get<HealthDataSO>("slots/hp_player"),
            _actionEnable = db.Get<ActionTargetEnablePositions>("actions/enable_positions"),
            _allCards = db.Get<InitialDeckPool>("decks/all_cards"),
            _cardsInHand = db.Get<SingleDeckData>("piles/hand"),
            _saveProgressSetter = db.Get<SaveProgressSetter>("run/save_progress"),
            _weaponsDataSO = db.Get<WeaponsDataSO>("bullets/weapons"),
            _initialDecks = Decks.ToDictionary(d => d.Key, d => db.Get<InitialDeckPool>(d.Asset)),
            _cardPools = Pools.ToDictionary(p => p.Key, p => db.Get<RewardTierGroup>(p.Asset)),
            _conditionReference = db.Get<ReferenceDictionaryCardMethodCondition>("tables/card_conditions"),
            _baseActionReference = db.Get<ReferenceDictionaryIBaseAction>("tables/card_actions"),
            _baseCardAchetype = db.Get<BaseCardArchetype>("tables/card_archetypes"),
            _baseCardTargetReference = db.Get<BaseCardTargetReference>("tables/card_targets"),
            _baseCardRelativeTargetReference = db.Get<BaseCardTargetReference>("tables/card_relative_targets"),
            _baseCardEffectTagsEnumReference = db.Get<ReferenceDictionaryEffectTagsEnum>("tables/card_effect_tags"),
            // Effect templates are built in code; cards name none yet.
            _vfxReference = DataAsset.Create<ReferenceDictionarySceneObject>("tables/card_vfx"),
            _cardArtReference = db.Get<ReferenceDictionaryCardTexture>("tables/card_art"),
            _audioSOReference = db.Get<ReferenceDictionaryAudioEventSO>("tables/card_sounds"),
            ExistingAssets = db,
        };
        if (log != null) importer._log = log;
        return importer;
    }

    /// <summary>Every asset an applied import rewrites, in a fixed order: the cards, the decks, the pools' lists, the run record's card table, the art and sound tables.</summary>
    public static List<DataAsset> Outputs(CardScriptableCreatorManagerSO importer, CardImportResult result)
    {
        var outputs = new List<DataAsset>(result.Cards);
        if (importer._allCards != null) outputs.Add(importer._allCards);
        if (importer._initialDecks != null) outputs.AddRange(importer._initialDecks.Values);
        outputs.AddRange(CardScriptableCreatorManagerSO.PoolLists(importer._cardPools));
        if (importer._saveProgressSetter != null) outputs.Add(importer._saveProgressSetter);
        if (importer._cardArtReference != null) outputs.Add(importer._cardArtReference);
        if (importer._audioSOReference != null) outputs.Add(importer._audioSOReference);
        return outputs.Distinct().ToList();
    }
}
