using System.Collections;
using Drevn.Actions;
using Drevn.Artifact;
using Drevn.Battle;
using Drevn.Bullet;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Death;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Passive.RoomModifiers;
using Drevn.Setup;
using Drevn.Setup.Player;
using Drevn.Singleton;
using Drevn.UI;
using Engine;
using Engine.Rendering;
using Tools.UI.Card;

namespace Scenes;

/// <summary>
/// The battle scene "Gameplay": the turn components, the hand dealer, the death processor and the grid filler, bound
/// to one another only through the channels of <see cref="GameplayAssets"/>. The hand is the real one, drawn and
/// played by the pointer (<see cref="GameplayHandView"/>); the enemy slots are headless views until the window draws
/// them; the bindings stay the same.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    /// <summary>Registers the scene with the given assets (by default those of the current database).</summary>
    public static int Register(Func<GameplayAssets>? assets = null) =>
        SceneDirector.Register(Name, () => Build(assets?.Invoke() ?? GameplayAssets.FromDatabase()));

    public static GameplayReferences Build(GameplayAssets a)
    {
        foreach (var asset in a.BattleScoped) asset.ResetForBattle();
        var root = new SceneObject(Name);
        var refs = root.AddComponent<GameplayReferences>();
        refs.Assets = a;
        GameplayHandView.Camera(root.Transform);

        var services = new SceneObject("Services", root.Transform);
        services.AddComponent<DelegadesStatic>();
        var routines = services.AddComponent<CourotineStarter>();
        // The translator writes into a text of its own that is never drawn.
        services.AddComponent<WorldText>().Enabled = false;
        services.AddComponent<LocalizedDescriptionText>();
        services.AddComponent<TranslatorStatic>();
        var notifier = services.AddComponent<PlayerDeathNotifierStatic>();
        var barrier = services.AddComponent<InputBarrierBlocker>();
        Listen(services.AddComponent<BoolListener>(), a.InputBarrier, barrier.SetBlocked);

        // Grid: four enemy slot views, front row first, each with one intention icon.
        var grid = new SceneObject("Enemies", root.Transform);
        var views = new EnemyMono[4];
        for (int k = 0; k < 4; k++)
        {
            var slotObject = new SceneObject($"Enemy {k / 2}{k % 2}", grid.Transform);
            var view = slotObject.AddComponent<EnemyMono>();
            view._healthDataSO = a.EnemySlots[k];
            view._combatEntities = a.Registry;
            // The body holder travels with its enemy in a swap; effects spawn on it by its name.
            var holder = new SceneObject("EnemySprite", slotObject.Transform);
            view._enemyAnimatedMono = holder.AddComponent<EnemyAnimatedMono>();
            view._enemyAnimatedTransform = holder.Transform;
            // The ground tile in front of the slot makes the slot's ground record when it wakes.
            var ground = new SceneObject("Ground", slotObject.Transform).AddComponent<GroundEffectMono>();
            ground._healthDataSO = a.EnemySlots[k];
            ground._passivePoison = a.Poison;
            var icon = new SceneObject("Intention", slotObject.Transform).AddComponent<EnemyIntentionsMono>();
            icon._enemyMono = view;
            view._intentionIconMono = new[] { icon };
            Listen(slotObject.AddComponent<HealthDataListener>(), a.AppearIntention, icon.DoAppearEvent);
            Listen(slotObject.AddComponent<HealthDataListener>(), a.DissapearIntention, icon.DoDissapearEvent);
            Listen(slotObject.AddComponent<VoidListener>(), a.UpdateIntentionValues, _ => icon.UpdateIconText());
            views[k] = view;
        }
        refs.EnemyViews = views;

        var filler = grid.AddComponent<InitialEnemiesMono>();
        filler._selectedBattleSO = a.SelectedBattle;
        filler._selectedBattleSOCombatSimulator = a.SelectedBattleSimulator;
        filler._setupVisualShields = a.SetupVisualShields;
        filler._loadSaveSO = a.RunState;
        filler._allVisageMono = views;
        // The first scenario's final boss comes in waves instead of the selected line-up.
        var waves = grid.AddComponent<TransformVisageScript>();
        waves._initialEnemiesMono = filler;
        waves._isDuringPlayerTurn = a.IsPlayerTurn;
        waves._loadSaveSO = a.RunState;
        waves._combatEntitesSO = a.Registry;
        waves._transformBattles = new(a.Waves.LineUps);
        waves._shadowsBattleSO = a.Waves.ShadowLineUp;
        waves._maxTransformAmount = WaveBattle.Waves;
        waves._alternateToShadows = true;
        waves._obrigatoryShadows = new(a.Waves.MandatoryShadows);
        waves._shadowsVisages = new(a.Waves.OptionalShadows);
        waves._addedShadowPassives = a.Waves.Added;
        waves._previousAddedShadowPassives = a.Waves.Previous;
        waves._transformPassiveIntention = new EnemyData.InitialPassivesStruct { _initialPassiveIntention = a.Waves.WavesToCome };
        waves._nonRepeatIntentions = new(a.Waves.NonRepeating);
        filler._transformVisageScript = waves;

        var player = new SceneObject("Player", root.Transform);
        var playerPosition = player.AddComponent<PlayerSceneObjectPosition>();
        playerPosition._combatEntities = a.Registry;
        playerPosition._playerHealth = a.PlayerSlot;
        var playerEffects = player.AddComponent<RegisterPlayerPassiveManager>();
        playerEffects._playerHealth = a.PlayerSlot;
        // The third character's magazine: full at the battle's start, refilled at a turn start that finds it empty.
        var reloader = player.AddComponent<WeaponsReloaderMono>();
        reloader._weaponData = a.Weapons;
        if (a.BasicBullet != null) reloader._bulletDictionary![BulletEnum.Basic] = a.BasicBullet;
        var artifacts = player.AddComponent<SetupArtifacts>();
        artifacts._playerHealthSO = a.PlayerSlot;
        artifacts._loadSaveSO = a.RunState;
        artifacts._referenceDictionaryRoomModifier = a.RoomModifierTable;
        artifacts._selectedBattleSO = a.SelectedBattle;
        artifacts._selectedBattleSOCombatSimulator = a.SelectedBattleSimulator;
        var follower = player.AddComponent<ActivateBeingFollowed>();
        follower._playerHealthSO = a.PlayerSlot;
        follower._spawnEnemySO = a.Follower;
        follower._combatEntities = a.Registry;
        var modifierRewards = player.AddComponent<RoomModifiersRewardSelect>();
        modifierRewards._loadSaveSO = a.RunState;
        modifierRewards._rewardOptional = a.RewardOptional;
        modifierRewards._rewardOptionalElite = a.RewardOptionalElite;
        modifierRewards._rewardMandatoryElite = a.RewardMandatoryElite;
        modifierRewards._rewardMandatoryBoss = a.RewardMandatoryBoss;
        var deckPreparation = player.AddComponent<PrepareDeckDataBattle>();
        deckPreparation._deckData = a.Deck;

        // Cards: the dealer finds the hand among its parent's children.
        var cardArea = new SceneObject("Cards", root.Transform);
        var hand = new SceneObject("Hand", cardArea.Transform).AddComponent<UiCardHand>();
        // The player's turn as the rules read it, and as the hand does: only then does a discard play its discard effect.
        void PlayerTurn(bool value)
        {
            a.IsPlayerTurn.SetValue(value);
            hand._MiddleOfPlayerTurn = value;
        }
        hand._deckDataHolder = a.Deck;
        hand._playerHealth = a.PlayerSlot;
        hand._countExiledCards = a.ExiledCards;
        hand._discardedCardEvent = a.DiscardedCard;
        var dealerObject = new SceneObject("Dealer", cardArea.Transform);
        var dealer = dealerObject.AddComponent<UiCardUtils>();
        dealer.CardHand = hand;
        dealer.cardTemplateCs = GameplayHandView.CardTemplate(a);
        dealer.deckPosition = new SceneObject("Draw pile", cardArea.Transform).Transform;
        dealer.gameView = cardArea.Transform;
        dealer._deckData = a.Deck;
        dealer._startEnemyTurn = a.StartEnemyTurn;
        dealer._raiseInputBarrier = a.InputBarrier;
        dealer._interactableEndTurnButton = a.InteractableEndTurn;
        dealer._allCardsOnEndTurnDiscarded = a.AllCardsDiscarded;
        dealer._amountOfCardsDiscardedEndOfTurn = a.DiscardedAtEndOfTurn;
        dealer._loadSaveSO = a.RunState;
        dealer._playerHealthSO = a.PlayerSlot;
        dealer._warningEvent = a.Warning;
        dealer._finishedDrawingHand = a.FinishedDrawingHand;
        dealer._firstCardDraw = true;
        var glow = dealerObject.AddComponent<EndTurnButtonGlow>();
        dealer._endTurnButtonGlow = glow;
        Listen(dealerObject.AddComponent<IntListener>(), a.DrawCards, dealer.DrawManyCards);
        Listen(dealerObject.AddComponent<BaseCardEventListener>(), a.SwapHandDiscard, dealer.SwapCardsHandDiscardPile);
        Listen(hand.SceneObject.AddComponent<BaseCardEventListener>(), a.DiscardCard, hand.DiscardBaseCard);

        // Cards that enemies give, steal and give back land in the piles through the earned-card view.
        var earned = new SceneObject("Earned cards", cardArea.Transform).AddComponent<ShowCardOnEarn>();
        earned._cardDrawPile = a.Deck._cardsInDeck;
        earned._cardDiscardPile = a.Deck._cardsDiscarted;
        Listen(earned.SceneObject.AddComponent<BaseCardEventListener>(), a.GiveCard, earned.EarnCardOnDrawPile);
        Listen(earned.SceneObject.AddComponent<Vector3Listener>(), a.GiveCardStart, earned.SetInitialPosition);
        Listen(earned.SceneObject.AddComponent<BaseCardEventListener>(), a.GiveCardBack, earned.EarnCardOnDiscard);
        Listen(earned.SceneObject.AddComponent<Vector3Listener>(), a.GiveCardBackPosition, earned.SetInitialPosition);
        Listen(earned.SceneObject.AddComponent<DiscardCardEffectListener>(), a.StealCard, earned.EarnCardGenericEvent);
        Listen(earned.SceneObject.AddComponent<Vector3Listener>(), a.StealCardPosition, earned.SetInitialPosition);

        // Drop zones: one per grid cell and target kind (the player's own zone once), under the card area so that
        // each finds the hand. A middle-row zone is blocked by a Barrier enemy in front of it.
        var zonesObject = new SceneObject("Drop zones", cardArea.Transform);
        var zones = new List<PlaceCardEffectZone>();
        foreach (var kind in Enum.GetValues<ActionTargetEnum>())
            for (int k = 0; k < (kind == ActionTargetEnum.selfTarget ? 1 : 4); k++)
            {
                var cell = new Vector2Int(k / 2, k % 2);
                var zoneObject = new SceneObject($"Zone {kind} {cell.X}{cell.Y}", zonesObject.Transform);
                var zone = zoneObject.AddComponent<PlaceCardEffectZone>();
                zone._combatPosition = cell;
                zone._actionTargetEnum = kind;
                zone._actionTargetCollection = a.Shapes;
                zone._deathEvent = a.DeathRequest;
                zone._updateCardTextEvent = a.UpdateCardText;
                zone._updateEnemyIntentionTextEvent = a.UpdateIntentionValues;
                zone._cardSelectedAsTarget = a.CardPlacedOnTarget;
                zone._warningEvent = a.Warning;
                zone._playerHealthSO = a.PlayerSlot;
                zone._characterFadeEvent = a.CharacterFade;
                zone._enemiesHealthDataSO = kind == ActionTargetEnum.selfTarget ? new() : new List<Drevn.Data.HealthDataSO?> { a.Registry._allHealth[cell.X, cell.Y] };
                zone._disableEnableCardClicks = a.EnableCardClicks;
                zone._raiseInputBarrier = a.InputBarrier;
                zone._disableEffectZones = a.DisableEffectZones;
                zone._usedCard = a.UsedCard;
                zone._affectedByBarrier = cell.X == 1;
                zone._blockerEnemy = cell.X == 1 ? a.Registry._allHealth[0, cell.Y] : null;
                zone._combatEntities = a.Registry;
                zone._stopPreviewMethod = a.StopPreview;
                if (a.Targeting._actionEventDictionary != null && a.Targeting._actionEventDictionary.TryGetValue(kind, out var channel) && channel != null)
                    Listen(zoneObject.AddComponent<DoubleBoolListener>(), channel, zone.TriggerDrop);
                Listen(zoneObject.AddComponent<DoubleBoolListener>(), a.DisableEffectZones, zone.TriggerDrop);
                zones.Add(zone);
            }
        hand._allPlaceCardZones = zones.Cast<PlaceCardEffectZone?>().ToList();
        hand._combatEntitiesSO = a.Registry;
        refs.Zones = zones.ToArray();
        GameplayHandView.Build(a, cardArea, hand, dealer, zones, views);

        var electrify = zonesObject.AddComponent<ElectrifyPlayer>();
        electrify._playerMana = a.Mana;
        electrify._enemiesCardWasPlacedOver = a.PlacedOver;
        Listen(zonesObject.AddComponent<HealthDataListener>(), a.CardPlacedOnTarget, electrify.ElectrifyPlayerMethod);
        var placingFlag = zonesObject.AddComponent<DisableIsPlacingCardBool>();

        var deathObject = new SceneObject("Death", root.Transform);
        var death = deathObject.AddComponent<DeathManagerMono>();
        death._combatEntitiesSO = a.Registry;
        death._cardHand = hand;
        death._inputBarrierEvent = a.InputBarrier;
        death._gameOver = a.GameOver;
        death._battleWon = a.BattleWon;
        death._appearIntention = a.AppearIntention;
        death._dissapearIntention = a.DissapearIntention;
        death._deathVFX = new Prefab("Defeat", () => new SceneObject("Defeat"));
        notifier._deathManagerMono = death;
        waves._deathManager = death;
        Listen(deathObject.AddComponent<DeathEventListener>(), a.DeathRequest, death.CheckHealths);
        Listen(deathObject.AddComponent<VoidListener>(), a.SomeoneDied, _ => death.SomeoneDiedQueue());
        foreach (var swap in a.Swappers) Listen(deathObject.AddComponent<VoidListener>(), a.SomeoneDied, _ => swap.EntityDied());

        var turn = new SceneObject("Turn", root.Transform);
        var prePlayer = turn.AddComponent<PrePlayerTurn>();
        prePlayer._endedEnemyTurn = a.EndedEnemyTurn;
        var banner = new SceneObject("Banner", turn.Transform);
        var bannerText = banner.AddComponent<WorldText>();
        prePlayer._playerTurnText = banner.AddComponent<LocalizedDescriptionText>();
        prePlayer._firstTimeText = "text_first_turn";
        prePlayer._playerTurnTextMessage = "text_player_turn";
        prePlayer._loadSaveSO = a.RunState;
        prePlayer._openTutorialModal = a.OpenTutorial;
        prePlayer._raiseInputBarrier = a.InputBarrier;
        prePlayer._firstCardDraw = a.FirstCardDraw;
        prePlayer._deathmanagerEvent = a.DeathRequest;
        prePlayer._deathManager = death;
        var preCombat = PreCombatScreen.Build(root.Transform, a, artifacts, modifierRewards);
        prePlayer._setupArtifacts = artifacts;
        prePlayer._showRetributions = preCombat.Screen;
        var preEnemy = turn.AddComponent<PreEnemyTurn>();
        preEnemy._endedTurnEvent = a.EndedTurn;
        var enemyTurn = turn.AddComponent<EnemyTurn>();
        enemyTurn._combatEntities = a.Registry;
        enemyTurn._prePlayerTurn = a.PrePlayerTurn;
        enemyTurn._deathmanagerEvent = a.DeathRequest;
        enemyTurn._updateEnemyIntentionValues = a.UpdateIntentionValues;
        enemyTurn._appearIntention = a.AppearIntention;
        var afterPlayer = turn.AddComponent<AfterPlayerTurn>();
        afterPlayer._playerHealth = a.PlayerSlot;
        afterPlayer._deckDataHolder = a.Deck;

        var endTurn = new SceneObject("End turn", root.Transform).AddComponent<EndTurnButton>();
        endTurn._raiseInputBarrier = a.InputBarrier;
        endTurn._onPressed.AddListener(() => PlayerTurn(false));
        endTurn._onPressed.AddListener(placingFlag.TurnEndedNotifyNoCardIsBeingPlaced);
        endTurn._onPressed.AddListener(dealer.CallPlayAllHandCards);
        endTurn._onPressed.AddListener(afterPlayer.AfterPlayerTurnMethod);
        endTurn._onPressed.AddListener(() => a.EndTurnPressed.Raise());
        Listen(endTurn.SceneObject.AddComponent<BoolListener>(), a.InteractableEndTurn, endTurn.SetInteractable);

        var music = new SceneObject("Music", root.Transform).AddComponent<AudioController_Battle>();
        music._musicSelector = a.Music;
        Listen(music.SceneObject.AddComponent<VoidListener>(), a.BattleWon, _ => music.PlayVictorySequence());
        Listen(music.SceneObject.AddComponent<VoidListener>(), a.GameOver, _ => music.PlayDeathSequence());

        // A won battle takes the player's status effects and room modifiers; artifacts stay for the run.
        var reset = player.AddComponent<ResetPlayerPassivesEndCombat>();
        reset._playerHealthSO = a.PlayerSlot;
        Listen(player.AddComponent<VoidListener>(), a.BattleWon, _ => reset.DoResetPlayerPassivesEndCombat());

        var tutorial = GameplayShell.BuildTutorial(root.Transform, a);

        // The turn chain, each step bound to the channel the step before raises.
        Listen(turn.AddComponent<VoidListener>(), a.StartBattle, _ =>
        {
            PlayerTurn(false);
            // The count is of this battle's exiled cards; the asset lives on through the run.
            a.ExiledCards._variable = 0;
            a.PlacedOver.CreateData();
            playerEffects.RegisterPassiveManager();
            deckPreparation.PrepareDeckDataForBattle();
            playerPosition.RegisterSceneObject();
            filler.InitInitialEnemiesSO();
            filler.InitVisagesSO(null);
            a.Mana.RefillMana(true);
            reloader.ReloadStartBattle();
            artifacts.SetupArtifactMethod();
            artifacts.EnteredCombat();
            prePlayer.DoPlayerTurnIntro();
        });
        Listen(turn.AddComponent<VoidListener>(), a.TutorialEnded, _ => prePlayer.DoEndedTutorial());
        Listen(turn.AddComponent<VoidListener>(), a.FirstCardDraw, _ =>
        {
            // The first turn runs as every later one: the start-of-turn hook (raised right after this event) acts
            // before the rules see the player's turn, then the hand is drawn. Fear gained at a turn's start thus
            // waits for the first card alike in every turn.
            var hub = DelegadesStatic._instance;
            if (hub is not { IsAlive: true })
            {
                PlayerTurn(true);
                dealer.CallDrawHand();
                return;
            }
            Action? begin = null;
            begin = () =>
            {
                hub._startedPlayerTurn -= begin;
                PlayerTurn(true);
                dealer.CallDrawHand();
            };
            hub._startedPlayerTurn += begin;
        });
        Listen(turn.AddComponent<VoidListener>(), a.StartEnemyTurn, _ => preEnemy.DoPreEnemyTurn());
        Listen(turn.AddComponent<VoidListener>(), a.EndedTurn, _ => enemyTurn.DoEnemyTurn());
        Listen(turn.AddComponent<VoidListener>(), a.PrePlayerTurn, _ => prePlayer.DoPrePlayerTurn());
        Listen(turn.AddComponent<VoidListener>(), a.EndedEnemyTurn, _ =>
        {
            // Last turn's shield falls away before the new hand, unless an effect keeps it.
            refs.PlayerShield?.SetPlayerShield(0);
            a.Mana.RefillMana(false);
            reloader.ReloadStartTurn();
            PlayerTurn(true);
            dealer.CallDrawHand();
        });

        var start = new SceneObject("Battle start", root.Transform).AddComponent<BattleStarted>();
        start._prepareRun = a.PrepareRun;
        start._startBattle = a.StartBattle;

        refs.BattleOver = BattleOverScreen.Build(a, root, hand, endTurn, barrier, bannerText);
        refs.Hand = hand;
        refs.Dealer = dealer;
        refs.DeathManager = death;
        refs.EndTurn = endTurn;
        refs.Barrier = barrier;
        refs.PrePlayerTurn = prePlayer;
        refs.EnemyTurn = enemyTurn;
        refs.Tutorial = tutorial;
        refs.Artifacts = artifacts;
        refs.PreCombat = preCombat;
        refs.ModifierRewards = modifierRewards;
        refs.Player = player;
        refs.CardPanels = GameplayCardPanels.Build(a, root.Transform);
        refs.Progression = GameplayProgress.Build(a, root.Transform);
        refs.Controller = GameplayControllerInput.Build(a, root, services, hand, endTurn, zones, refs.CardPanels);
        var controller = refs.Controller;
        preCombat._giveBackKeys = () => controller.Selection.SetNewSelectedObject(controller.Hand.SceneObject);
        GameplayBattleView.Build(a, refs, root, dealer, endTurn, glow);
        GameplayReactions.Bind(a, refs, root);
        refs.InfoWindows = GameplayInfoWindows.Build(a, root.Transform, refs.Controller.Selection);
        refs.Controller.Back._visageInfo = refs.InfoWindows.Intention;
        refs.Controller.Back._passiveInfo = refs.InfoWindows.Effect;
        // An artifact's window opened from the deck viewer takes the back key before the viewer does.
        if (refs.CardPanels.DeckViewer._panel?.GetComponent<BackKeyCloses>() is { } viewerBack) viewerBack._newerWindows.Add(refs.InfoWindows.Effect);
        refs.Rewards = GameplayRewards.Build(a, root.Transform, modifierRewards, refs.Controller.Selection.SetNewSelectedObject);
        // A deck list still open under a reward (opened from a pile before the battle ended) takes the back key first.
        foreach (var panel in new[] { refs.Rewards.CardPanelObject, refs.Rewards.ArtifactPanelObject })
            if (panel.GetComponent<BackKeyCloses>() is { } rewardBack) rewardBack._newerPanels.Add(refs.CardPanels.DeckViewer._panel);
        GameplayShell.BuildEnd(refs, a);
        refs.WayBack = BattleWayBack.Build(a, root, refs.Progression);
        return refs;
    }


    /// <summary>A listener on its own object's channel whose code callback is the given step.</summary>
    internal static void Listen<T, E, UER>(BaseGameEventListener<T, E, UER> listener, E channel, Action<T> response)
        where E : BaseGameEvent<T>
        where UER : BoundEvent<T>, new()
    {
        listener._gameEvent = channel;
        (listener._boundEventResponse ??= new UER()).AddListener(response);
    }
}
