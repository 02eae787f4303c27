/*
 * Gathers the battle's shared assets into one object by looking each up by name, and makes and
 * registers an empty one where a required name is missing. FromDatabase is the way in: it fills
 * the required fields, then the optional ones, then calls the group methods for card panels,
 * reactions, progress and rewards, and ends with Complete, which links the assets to one another.
 * Fields marked nullable stay null when their name is missing, so readers have to check them.
 * WaveBattle gathers the assets of the battle in waves in the same manner but creates none.
 */
using Drevn.Actions;
using Drevn.Audio;
using Drevn.Battle;
using Drevn.Bullet;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Passive.RoomModifiers;
using Drevn.Sheets;
using Engine.Assets;
using Map.Save;

using Tools.UI.Card;

namespace Scenes;

/// <summary>
/// The shared assets the battle scene wires together: the registry and slots, the piles, energy, run state and every
/// channel of the turn chain. Taken from the asset database by name; a name the database lacks gets a fresh asset, so
/// a test can run the scene on a few assets built in code.
/// </summary>
public sealed partial class GameplayAssets
{
    public CombatEntitiesSO Registry = null!;
    public HealthDataSO PlayerSlot = null!;
    /// <summary>
    /// Flat view of the registry's grid, set by Complete in the order front 0, front 1, middle 0,
    /// middle 1. The entries are the registry's own slot objects, so a change made through either
    /// is seen by both.
    /// </summary>
    public HealthDataSO[] EnemySlots = null!;
    public DeckDataHolder Deck = null!;
    public PlayerManaSO Mana = null!;
    public LoadSaveSO RunState = null!;
    public SelectedBattleSO SelectedBattle = null!;
    public SelectedBattleSO SelectedBattleSimulator = null!;
    public MusicSelectorSO Music = null!;

    /// <summary>The partner-swapping moves, which choose again when a chosen partner dies.</summary>
    public IReadOnlyList<MoveIntentionRandomEnemy> Swappers = Array.Empty<MoveIntentionRandomEnemy>();

    public VoidEvent PrepareRun = null!;
    public VoidEvent StartBattle = null!;
    public VoidEvent FirstCardDraw = null!;
    public VoidEvent EndTurnPressed = null!;
    public VoidEvent StartEnemyTurn = null!;
    public VoidEvent EndedTurn = null!;
    public VoidEvent PrePlayerTurn = null!;
    public VoidEvent EndedEnemyTurn = null!;
    /// <summary>
    /// The turn banner starts on this, after the hand is dealt.
    /// </summary>
    public VoidEvent FinishedDrawingHand = null!;
    public VoidEvent AllCardsDiscarded = null!;
    public VoidEvent BattleWon = null!;
    public VoidEvent GameOver = null!;
    /// <summary>
    /// The hero's figure checks whether it has fallen on this and again on GameOver.
    /// </summary>
    public VoidEvent SomeoneDied = null!;
    public VoidEvent UpdateIntentionValues = null!;
    public VoidEvent UpdateCardText = null!;
    public VoidEvent OpenTutorial = null!;
    public VoidEvent TutorialEnded = null!;
    /// <summary>
    /// Each shield badge listens for itself, so one raise sets up the enemies' shields and the
    /// player's.
    /// </summary>
    public VoidEvent SetupVisualShields = null!;
    public BoolEvent InputBarrier = null!;
    public BoolEvent InteractableEndTurn = null!;
    public BoolEvent EnableCardClicks = null!;
    public DeathEvent DeathRequest = null!;
    public StringEvent Warning = null!;
    public IntEvent DrawCards = null!;
    /// <summary>
    /// Carries a slot's health data. Each enemy's death icon listens to this one channel, and to
    /// DissapearIntention for the way back.
    /// </summary>
    public HealthDataEvent AppearIntention = null!;
    public HealthDataEvent DissapearIntention = null!;
    public BaseCardEvent DiscardedCard = null!;
    /// <summary>Asks the hand to discard a card (the discard-cards action).</summary>
    public BaseCardEvent DiscardCard = null!;
    /// <summary>Asks the dealer to trade hand cards for discards, keeping the given card (the swap action).</summary>
    public BaseCardEvent SwapHandDiscard = null!;
    public BaseCardEvent UsedCard = null!;
    public DoubleBoolEvent DisableEffectZones = null!;
    public CharacterFadeEvent CharacterFade = null!;
    public HealthDataEvent CardPlacedOnTarget = null!;
    /// <summary>
    /// Ends what DamagePreview began: bars and shields listen to both, so a preview that is raised
    /// needs this raised after it.
    /// </summary>
    public VoidEvent StopPreview = null!;
    public ActionTargetCollection Shapes = null!;
    public ActionTargetEnablePositions Targeting = null!;
    public EnemiesCardWasPlacedOver PlacedOver = null!;
    public SimpleScriptableTypeBool IsPlayerTurn = null!;
    public PassiveEffectsSO? Poison;
    /// <summary>
    /// Null when the database has no weapons; Complete then links no bullet channel and the
    /// magazine view is handed null.
    /// </summary>
    public WeaponsDataSO? Weapons;
    public BulletDataSO? BasicBullet;
    public SimpleScriptableTypeInt DiscardedAtEndOfTurn = null!;
    public SimpleScriptableTypeInt ExiledCards = null!;
    /// <summary>Each room modifier's effect and values by area.</summary>
    public ReferenceDictionaryRoomModifier RoomModifierTable = null!;
    public RewardListRoomModifiers RewardOptional = null!;
    public RewardListRoomModifiers RewardOptionalElite = null!;
    public RewardListRoomModifiers RewardMandatoryElite = null!;
    public RewardListRoomModifiers RewardMandatoryBoss = null!;
    /// <summary>The enemy that joins the battle when the Lost Shadow's rounds are up.</summary>
    public EnemyDataSO? Follower;
    /// <summary>The heroes' figures; without them the player is drawn as a plain cloaked figure.</summary>
    public Drevn.UI.HeroFiguresSO? HeroFigures;
    public UiCardParameters CardParameters = null!;

    // What the battle's views follow.
    public DamagePreviewEvent DamagePreview = null!;
    public DamagePopEvent DamagePop = null!;
    /// <summary>
    /// Complete gives this and ArtifactAdded to the player's health data where that has no channels
    /// of its own; the pop-ups of each slot listen to both.
    /// </summary>
    public PassiveEffectEvent PassiveAdded = null!;
    public PassiveEffectEvent ArtifactAdded = null!;
    public VoidEvent CameraShake = null!;
    /// <summary>
    /// Handed to the player's pop-ups only; the enemies' get none, so their hits leave the screen
    /// edges alone.
    /// </summary>
    public VoidEvent HurtVignette = null!;
    /// <summary>
    /// Three views follow it: the energy text, the end-turn glow, and whatever else is subscribed
    /// through the mana asset that Complete links to it.
    /// </summary>
    public Vector2IntEvent ManaChanged = null!;
    /// <summary>
    /// The size travels as text, ready to be shown in the pile counter.
    /// </summary>
    public StringEvent DrawPileSize = null!;
    public StringEvent DiscardPileSize = null!;
    public BulletReloadEvent BulletReload = null!;
    public HealthDataEvent EnemyClicked = null!;
    public EnemyIntentionEvent IntentionClicked = null!;
    public PassiveEffectEvent EffectClicked = null!;

    /// <summary>The steal flight (a card from the piles to a thief) and where it ends.</summary>
    public DiscardCardEffect StealCard = null!;
    public Vector3Event StealCardPosition = null!;
    /// <summary>A card an enemy gives the player, and where its flight starts.</summary>
    public BaseCardEvent GiveCard = null!;
    public Vector3Event GiveCardStart = null!;
    /// <summary>A stolen card given back when its thief leaves, and where its flight starts.</summary>
    public BaseCardEvent GiveCardBack = null!;
    public Vector3Event GiveCardBackPosition = null!;
    /// <summary>
    /// Starts as an empty WaveBattle, so a holder built by hand has a battle without waves instead
    /// of a null here.
    /// </summary>
    public WaveBattle Waves = new();
    /// <summary>Shared assets that keep notes during one battle; each battle scene clears them as it is built.</summary>
    public IReadOnlyList<Drevn.Static.IBattleScoped> BattleScoped = [];

    /// <summary>
    /// Returns a new holder on each call, but the assets in it belong to the database: two calls on
    /// one database share their channels and slots, including those the first call had to make.
    /// Without an argument the current database is used.
    /// </summary>
    public static GameplayAssets FromDatabase(AssetDatabase? database = null)
    {
        var db = database ?? AssetDatabase.Current;
        // Gives back an asset in every case: a miss creates one under the same name and adds it,
        // so the next lookup of that name meets the same object. Raiser and listener find each
        // other by this name alone. A mistyped name therefore raises no error; it gives a new
        // channel that the other side does not hear.
        T A<T>(string name) where T : DataAsset, new() => db.TryGet<T>(name, out var asset) ? asset : Made(db, DataAsset.Create<T>(name));
        var a = new GameplayAssets
        {
            Registry = A<CombatEntitiesSO>("combat/entities"),
            Deck = A<DeckDataHolder>("piles/deck_holder"),
            Mana = A<PlayerManaSO>("combat/player_mana"),
            RunState = A<LoadSaveSO>("run/run_state"),
            SelectedBattle = A<SelectedBattleSO>("battle/selected_battle"),
            SelectedBattleSimulator = A<SelectedBattleSO>("battle/selected_battle_simulator"),
            Music = A<MusicSelectorSO>("battle/music_selector"),
            PrepareRun = A<VoidEvent>("battle/channels/prepare_run"),
            StartBattle = A<VoidEvent>("battle/channels/start_battle"),
            FirstCardDraw = A<VoidEvent>("battle/channels/first_card_draw"),
            EndTurnPressed = A<VoidEvent>("battle/channels/end_turn_pressed"),
            StartEnemyTurn = A<VoidEvent>("battle/channels/start_enemy_turn"),
            EndedTurn = A<VoidEvent>("battle/channels/ended_turn"),
            PrePlayerTurn = A<VoidEvent>("battle/channels/pre_player_turn"),
            EndedEnemyTurn = A<VoidEvent>("battle/channels/ended_enemy_turn"),
            FinishedDrawingHand = A<VoidEvent>("battle/channels/finished_drawing_hand"),
            AllCardsDiscarded = A<VoidEvent>("battle/channels/all_cards_discarded"),
            BattleWon = A<VoidEvent>("battle/channels/battle_won"),
            GameOver = A<VoidEvent>("battle/channels/game_over"),
            SomeoneDied = A<VoidEvent>("battle/channels/someone_died"),
            UpdateIntentionValues = A<VoidEvent>("battle/channels/update_intention_values"),
            UpdateCardText = A<VoidEvent>("battle/channels/update_card_text"),
            OpenTutorial = A<VoidEvent>("battle/channels/open_tutorial"),
            TutorialEnded = A<VoidEvent>("battle/channels/tutorial_ended"),
            SetupVisualShields = A<VoidEvent>("battle/channels/setup_visual_shields"),
            InputBarrier = A<BoolEvent>("battle/channels/input_barrier"),
            InteractableEndTurn = A<BoolEvent>("battle/channels/interactable_end_turn"),
            EnableCardClicks = A<BoolEvent>("battle/channels/enable_card_clicks"),
            DeathRequest = A<DeathEvent>("battle/channels/death_request"),
            Warning = A<StringEvent>("battle/channels/warning"),
            DrawCards = A<IntEvent>("battle/channels/draw_cards"),
            AppearIntention = A<HealthDataEvent>("battle/channels/appear_intention"),
            DissapearIntention = A<HealthDataEvent>("battle/channels/dissapear_intention"),
            DiscardedCard = A<BaseCardEvent>("battle/channels/discarded_card"),
            DiscardCard = A<BaseCardEvent>("battle/channels/discard_card"),
            SwapHandDiscard = A<BaseCardEvent>("battle/channels/swap_hand_discard"),
            UsedCard = A<BaseCardEvent>("battle/channels/used_card"),
            DisableEffectZones = A<DoubleBoolEvent>("battle/channels/disable_effect_zones"),
            CharacterFade = A<CharacterFadeEvent>("battle/channels/character_fade"),
            CardPlacedOnTarget = A<HealthDataEvent>("battle/channels/card_placed_on_target"),
            StopPreview = A<VoidEvent>("battle/channels/stop_preview"),
            Shapes = A<ActionTargetCollection>("actions/shapes/collection"),
            Targeting = A<ActionTargetEnablePositions>("actions/enable_positions"),
            PlacedOver = A<EnemiesCardWasPlacedOver>("battle/cards_placed_over"),
            IsPlayerTurn = A<SimpleScriptableTypeBool>("battle/is_player_turn"),
            DiscardedAtEndOfTurn = A<SimpleScriptableTypeInt>("battle/discarded_at_end_of_turn"),
            ExiledCards = A<SimpleScriptableTypeInt>("battle/exiled_cards"),
            RoomModifierTable = A<ReferenceDictionaryRoomModifier>("room_modifiers/table"),
            RewardOptional = A<RewardListRoomModifiers>("room_modifiers/rewards/optional"),
            RewardOptionalElite = A<RewardListRoomModifiers>("room_modifiers/rewards/optional_elite"),
            RewardMandatoryElite = A<RewardListRoomModifiers>("room_modifiers/rewards/mandatory_elite"),
            RewardMandatoryBoss = A<RewardListRoomModifiers>("room_modifiers/rewards/mandatory_boss"),
            CardParameters = A<UiCardParameters>("battle/card_parameters"),
            DamagePreview = A<DamagePreviewEvent>("combat/damage/preview"),
            DamagePop = A<DamagePopEvent>("combat/damage/pop"),
            PassiveAdded = A<PassiveEffectEvent>("battle/channels/passive_added"),
            ArtifactAdded = A<PassiveEffectEvent>("battle/channels/artifact_added"),
            CameraShake = A<VoidEvent>("battle/channels/camera_shake"),
            HurtVignette = A<VoidEvent>("battle/channels/hurt_vignette"),
            ManaChanged = A<Vector2IntEvent>("battle/channels/mana_changed"),
            DrawPileSize = A<StringEvent>("battle/channels/draw_pile_size"),
            DiscardPileSize = A<StringEvent>("battle/channels/discard_pile_size"),
            // The channel the weapon raises its loads and shots on (content/bullets/weapons.json).
            BulletReload = A<BulletReloadEvent>("bullets/added_bullet"),
            EnemyClicked = A<HealthDataEvent>("battle/channels/enemy_clicked"),
            IntentionClicked = A<EnemyIntentionEvent>("battle/channels/intention_clicked"),
            EffectClicked = A<PassiveEffectEvent>("battle/channels/effect_clicked"),
        };
        // Looked up without a fallback, as are the heroes' figures, the poison effect and the
        // weapons below: a missing one stays null, and no blank asset is made that readers would
        // take for real content.
        a.Follower = db.TryGet<EnemyDataSO>("enemies/v_shade", out var follower) ? follower : null;
        a.HeroFigures = db.TryGet<Drevn.UI.HeroFiguresSO>(Drevn.UI.HeroFiguresSO.AssetName, out var heroes) ? heroes : null;
        a.StealCard = A<DiscardCardEffect>("battle/channels/steal_card");
        a.StealCardPosition = A<Vector3Event>("battle/channels/steal_card_position");
        a.GiveCard = A<BaseCardEvent>("battle/channels/give_card");
        a.GiveCardStart = A<Vector3Event>("battle/channels/give_card_start");
        a.GiveCardBack = A<BaseCardEvent>("battle/channels/give_card_back");
        a.GiveCardBackPosition = A<Vector3Event>("battle/channels/give_card_position");
        a.Waves = WaveBattle.FromDatabase(db);
        a.Poison = db.TryGet<PassiveEffectsSO>("effects/Poison", out var poison) ? poison : null;
        // Collected by type, not by name, so a new swapping move in the database joins without a
        // change here.
        a.Swappers = db.All<MoveIntentionRandomEnemy>();
        // Asked for by interface, which gathers assets of different types into one list.
        a.BattleScoped = db.All<Drevn.Static.IBattleScoped>();
        a.Weapons = db.TryGet<WeaponsDataSO>("bullets/weapons", out var weapons) ? weapons : null;
        a.BasicBullet = db.TryGet<BulletDataSO>("bullets/bul_basic", out var basic) ? basic : null;
        a.CardPanelChannels(db);
        a.ReactionChannels(db);
        // Reads RunState, so it cannot move above the initializer that sets it.
        a.ProgressAssets(db);
        a.RewardAssets(db);
        // Has to come last: it reads the registry, deck, mana, view channels and weapons. Run
        // before the Weapons line above, it would find null there and leave the weapons without
        // their bullet channel.
        a.Complete(db);
        return a;
    }

    /// <summary>
    /// Registers the asset and hands the same object back, which lets it stand as the second branch
    /// of the lookups' conditional expressions.
    /// </summary>
    static T Made<T>(AssetDatabase db, T asset) where T : DataAsset
    {
        db.Add(asset);
        return asset;
    }

    // A registry or pile holder built in code may lack its parts; give it the ones the scene needs.
    void Complete(AssetDatabase db)
    {
        // Three sources in order: the slot the registry already has, the one in the database, a
        // new one. The same order holds for the piles below.
        Registry._playerHealthSO ??= db.TryGet<HealthDataSO>("slots/hp_player", out var p) ? p : Made(db, DataAsset.Create<HealthDataSO>("slots/hp_player"));
        PlayerSlot = Registry._playerHealthSO;
        // Cell [0, 0] stands for the whole grid. When it is filled, the grid is kept as it came
        // and the rows are not touched, so a grid built in code must bring all four cells. When
        // the grid or that cell is null, both rows and the grid are built anew from the named
        // slots.
        if (Registry._allHealth == null || Registry._allHealth[0, 0] == null)
        {
            // Finds or makes a slot, so rebuilding the grid on a database that already holds these
            // names picks up the same slot objects.
            HealthDataSO Slot(string name) => db.TryGet<HealthDataSO>(name, out var s) ? s : Made(db, DataAsset.Create<HealthDataSO>(name));
            Registry._frontRow = new HealthDataSO?[] { Slot("slots/hp_f0"), Slot("slots/hp_f1") };
            Registry._middleRow = new HealthDataSO?[] { Slot("slots/hp_m0"), Slot("slots/hp_m1") };
            Registry._allHealth = new HealthDataSO?[2, 2];
            // The first index is the row (0 front, 1 middle), the second the place in it. The grid
            // gets the same objects as the row arrays: "slots/hp_m1" is both _middleRow[1] and
            // _allHealth[1, 1].
            for (int y = 0; y < 2; y++)
            {
                Registry._allHealth[0, y] = Registry._frontRow[y];
                Registry._allHealth[1, y] = Registry._middleRow[y];
            }
        }
        // Entry k is cell [k / 2, k % 2]; k = 2 gives [1, 0], the first of the middle row. The
        // battle view works out an enemy's row with the same k / 2, so this order must not change
        // on its own.
        EnemySlots = new[] { Registry._allHealth[0, 0]!, Registry._allHealth[0, 1]!, Registry._allHealth[1, 0]!, Registry._allHealth[1, 1]! };
        // Needs PlayerSlot, set above, so that energy and registry refer to the same player.
        Mana._playerHealthSO ??= PlayerSlot;
        // Finds or makes one pile. The names keep the five piles apart; two fields given the same
        // name would share one pile and its cards.
        SingleDeckData Pile(string name) => db.TryGet<SingleDeckData>(name, out var s) ? s : Made(db, DataAsset.Create<SingleDeckData>(name));
        Deck._playerCards ??= Pile("piles/run_deck");
        Deck._cardsInHand ??= Pile("piles/hand");
        Deck._cardsInDeck ??= Pile("piles/draw");
        Deck._cardsDiscarted ??= Pile("piles/discard");
        Deck._cardsExiled ??= Pile("piles/exile");
        // The channels the views listen to, given to the assets that raise them when the content leaves them unset.
        Mana._changedManaEvent ??= ManaChanged;
        // Follows the pile lines above, which make sure that _cardsInDeck is not null. A pile that
        // brings its own channel keeps it, and the counter then hears it only if that channel is
        // the asset named "battle/channels/draw_pile_size".
        Deck._cardsInDeck._updatedAmountOfCards ??= DrawPileSize;
        Deck._cardsDiscarted._updatedAmountOfCards ??= DiscardPileSize;
        // A slot without health data is passed over, as there is nothing yet to carry the two
        // channels.
        if (PlayerSlot._originalHealthData is { } player)
        {
            player._passiveAdded ??= PassiveAdded;
            player._artifactAdded ??= ArtifactAdded;
        }
        // The current weapon may be the same object as the primary or secondary one; the second
        // visit then changes nothing, because the channel is already set. Empty weapon places are
        // skipped.
        if (Weapons != null)
            foreach (var weapon in new[] { Weapons._primaryWeapon, Weapons._secondaryWeapon, Weapons._currentWeapon })
                if (weapon != null) weapon._addedBullet ??= BulletReload;
    }
}

/// <summary>
/// What the first scenario's final boss is made of: its ordinary waves, the shadow formation and its pools, what
/// each wave learns, and the lists the shadows collect into. Missing assets leave the battle without waves.
/// </summary>
public sealed class WaveBattle
{
    public const int Waves = 3;
    /// <summary>
    /// In the order the waves are named, lu_a4_w1 before lu_a4_w2; a missing one is left out, and
    /// the next moves up.
    /// </summary>
    public List<InitialEnemiesSO> LineUps = new();
    public InitialEnemiesSO? ShadowLineUp;
    /// <summary>
    /// May hold the same shadow more than once: each entry counts as one enemy to place, so this is
    /// a list and not a set.
    /// </summary>
    public List<EnemyDataSO> MandatoryShadows = new();
    public List<EnemyDataSO> OptionalShadows = new();
    public BaseIntentionSO? WavesToCome;
    public List<BaseIntentionSO> NonRepeating = new();
    /// <summary>
    /// Null, like Previous, when the database lacks it; nothing is made in its place.
    /// </summary>
    public SimpleScriptableTypeVisageIntentionAndValue? Added;
    public SimpleScriptableTypeVisageIntentionAndValue? Previous;

    /// <summary>
    /// Only reads the database. On an empty one it returns empty lists and nulls and does not
    /// throw, which is how a scene built on a few assets gets a battle without waves.
    /// </summary>
    public static WaveBattle FromDatabase(AssetDatabase db)
    {
        T? Get<T>(string name) where T : DataAsset => db.TryGet<T>(name, out var asset) ? asset : null;
        // Keeps the order of the names and drops the missing ones, since OfType passes over nulls.
        // A name given twice is looked up twice: "enemies/v_shade" twice gives a list of two
        // entries that refer to one asset, or an empty list when it is missing.
        List<T> All<T>(params string[] names) where T : DataAsset => names.Select(Get<T>).OfType<T>().ToList();
        return new WaveBattle
        {
            LineUps = All<InitialEnemiesSO>("battle/lineups/lu_a4_w1", "battle/lineups/lu_a4_w2"),
            ShadowLineUp = Get<InitialEnemiesSO>("battle/lineups/lu_shadow"),
            MandatoryShadows = All<EnemyDataSO>("enemies/v_shade", "enemies/v_shade"),
            OptionalShadows = All<EnemyDataSO>("enemies/v_shade_thorn", "enemies/v_shade_hush"),
            WavesToCome = Get<BaseIntentionSO>("intentions/i_gen_encore"),
            NonRepeating = All<BaseIntentionSO>("intentions/i_gen_spines"),
            Added = Get<SimpleScriptableTypeVisageIntentionAndValue>("battle/waves/sl_added"),
            Previous = Get<SimpleScriptableTypeVisageIntentionAndValue>("battle/waves/sl_prev"),
        };
    }
}
