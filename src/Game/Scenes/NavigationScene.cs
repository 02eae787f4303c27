using System.Numerics;
using Drevn.Coins;
using Drevn.Events;
using Drevn.Return;
using Drevn.Singleton;
using Drevn.UI;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Look;
using Map.Navigation;

namespace Scenes;

/// <summary>
/// The run map scene "Navigation": the crossroad strip, two room cards with their next-room icons, the player's
/// health and coins, the area banner, the black screen of the zooms and fades, and the windows for a finished run and
/// for a saved run that could not be read. The manager starts the crossroad flow when the scene starts.
/// </summary>
public static class NavigationScene
{
    public const string Name = NavigationManager.SceneName;
    public const int Cards = 2;
    static readonly Vector2 CardSize = new(340, 476);
    static readonly float[] CardX = [960 - 250, 960 + 250];
    // High enough that the hints under the cards clear the bar of health, coins and the Deck button along the bottom.
    const float CardY = 500;
    const float IconRowY = CardY + 476 / 2f + 110;

    /// <summary>What tests and the run harness reach in a built scene.</summary>
    public sealed class References : Component
    {
        public NavigationAssets Assets = null!;
        public NavigationManager Manager = null!;
        public NavigationRoomMono[] RoomCards = [];
        public NavigationCompassMono Compass = null!;
        public InputBarrierBlocker Barrier = null!;
        public SceneObject CompletedRunWindow = null!;
        public SceneObject UnreadableMapWindow = null!;
        public Text UnreadableMapProblem = null!;
        public Button NewRunButton = null!;
        public Button MenuButton = null!;
        public Text BannerText = null!;
        public NavigationRooms.Parts Rooms = null!;
        public Drevn.Cards.DeckVisualizerManager DeckView = null!;
        public NavigationShowDeck ShowDeck = null!;
        public Button DeckButton = null!;
        public Button PauseButton = null!;
        public ModalWindow PauseWindow = null!;
        public Button ResumeButton = null!;
        public Button PauseMenuButton = null!;
    }

    /// <summary>The board's input: off while the barrier holds it or while the room cards are not to be used.</summary>
    public sealed class BoardInput : Component
    {
        public CanvasGroup? Group;
        bool _blocked, _cardsUnusable;

        public void SetBlocked(bool blocked)
        {
            _blocked = blocked;
            Apply();
        }

        public void SetCardsUsable(bool usable)
        {
            _cardsUnusable = !usable;
            Apply();
        }

        void Apply()
        {
            if (Group != null) Group.Interactable = !_blocked && !_cardsUnusable;
        }
    }

    /// <summary>
    /// The run deck, over the map and its rooms: a button beside the player's health and coins opens it in the deck
    /// viewer, and the room cards take no input while it is open.
    /// </summary>
    static Drevn.Cards.DeckVisualizerManager DeckView(Transform root, NavigationAssets a, NavigationRooms.Parts rooms, out NavigationShowDeck show, out Button button)
    {
        var canvas = Canvas.Create("Deck view", NavigationRooms.SortOrder + 5);
        canvas.Transform.SetParent(root, false);
        var pools = UiObject.Create("Pools", canvas.Transform);
        pools.SetActive(false);
        button = ShellUi.Button(canvas.Transform, "Show Deck Button", "navigation_show_deck", new Vector2(484, 960), new Vector2(200, 72), null, TypeScale.Heading);
        var viewer = GameplayCardPanels.DeckViewer(canvas.Transform, pools.Transform, a.PlayerSlot);
        show = canvas.SceneObject.AddComponent<NavigationShowDeck>();
        show._disableInputEvent = a.InteractableSelectables;
        // The rooms' windows: closing the deck over one leaves the room cards to the room that is open.
        foreach (var (panel, _) in rooms.Panels.Values) show._shopWindow.Add(panel);
        var s = show;
        button.OnClick.AddListener(() =>
        {
            viewer._lastPileTitle = "navigation_deck_title";
            viewer.PageNameSetup(viewer._lastPileTitle);
            viewer.OpenPanel(a.Deck._playerCards);
            viewer.PageSetup(0);
            s.OpenNavigationShowDeck();
        });
        viewer._closeButton!.OnClick.AddListener(s.CloseNavigationShowDeck);
        // On the map the gamepad's B means nothing else: it closes the list as the back key does.
        viewer._panel!.GetComponent<BackKeyCloses>()!._gamepadBack = true;
        // The deck opens over any room (its button stays usable there): while it is open the back key is the deck's.
        foreach (var back in rooms.Canvas.SceneObject.GetComponentsInChildren<BackKeyCloses>(includeInactive: true))
            back._newerPanels.Add(viewer._panel);
        return viewer;
    }

    public static int Register(Func<NavigationAssets>? assets = null) =>
        SceneDirector.Register(Name, () => Build(assets?.Invoke() ?? NavigationAssets.FromDatabase()));

    /// <summary>"NavigationDeckTest": a new story run of Zoroda at its first crossroad, with the run deck open.</summary>
    public static void RegisterTestScenes()
    {
        if (SceneDirector.IsRegistered("NavigationDeckTest")) return;
        SceneDirector.Register("NavigationDeckTest", () =>
        {
            RunStart.PrepareNewRun(Drevn.Type.PlayableCharacters.zoroda, Drevn.Type.PlayModeEnum.storyMode, Drevn.Type.ScenariosEnum.Scenario1, 0, 1);
            var refs = Build(NavigationAssets.FromDatabase());
            refs.SceneObject.AddComponent<OpenDeckWhenReady>().Map = refs;
        });
    }

    sealed class OpenDeckWhenReady : Component
    {
        public References Map = null!;

        protected override void Update()
        {
            if (Map.Barrier._blocked) return;
            foreach (var card in Map.RoomCards)
                if (card._button is { Enabled: true } button && button.IsInteractable() && card._currentBlueprint != null
                    && !card._isInverted && !card._isZoomedIn && !card.IsAnimating)
                {
                    Map.DeckButton.OnClick.Invoke();
                    Enabled = false;
                    return;
                }
        }
    }

    public static References Build(NavigationAssets a)
    {
        GameplayBattleView.RegisterSprites();
        var root = new SceneObject(Name);
        var refs = root.AddComponent<References>();
        refs.Assets = a;
        GameplayHandView.Camera(root.Transform);

        var services = new SceneObject("Services", root.Transform);
        services.AddComponent<DelegadesStatic>();
        services.AddComponent<CourotineStarter>();
        services.AddComponent<WorldText>().Enabled = false;
        services.AddComponent<LocalizedDescriptionText>();
        services.AddComponent<TranslatorStatic>();
        var barrier = refs.Barrier = services.AddComponent<InputBarrierBlocker>();
        // The run-state accessor is the game's persistent service; a map opened alone brings one for its prices.
        // It keeps itself across scenes, so it stands on an object of its own, outside this scene's root.
        if (LoadSaveSOStatic._instance is not { IsAlive: true }) new SceneObject("LoadSaveSOStatic").AddComponent<LoadSaveSOStatic>()._loadSaveSO = a.RunState;
        var selection = services.AddComponent<Drevn.Controller.ControllerInputHandler>();

        var music = new SceneObject("Music", root.Transform).AddComponent<AudioController_Navigation>();
        music._musicSelector = a.Music;
        music._loadSaveSO = a.RunState;
        music._navigationAudioSO = a.AreaMusic.OfType<Drevn.Audio.AudioEventSO>().ToArray();

        var canvas = Canvas.Create("Navigation canvas", 0);
        canvas.Transform.SetParent(root.Transform, false);
        var background = UiObject.Create("Background", canvas.Transform).AddComponent<Image>();
        background.Rect().Stretch();
        background.Color = Palette.Background;
        background.RaycastTarget = false;

        var board = UiObject.Create("Board", canvas.Transform);
        board.Rect().Stretch();
        var boardGroup = board.AddComponent<CanvasGroup>();
        // The room cards answer only while no barrier holds the input and the room flow (or the deck view) allows it.
        var boardInput = board.AddComponent<BoardInput>();
        boardInput.Group = boardGroup;
        GameplayScene.Listen(services.AddComponent<BoolListener>(), a.InputBarrier, blocked =>
        {
            barrier.SetBlocked(blocked);
            boardInput.SetBlocked(blocked);
        });
        GameplayScene.Listen(services.AddComponent<BoolListener>(), a.InteractableSelectables, boardInput.SetCardsUsable);

        var manager = root.AddComponent<NavigationManager>();
        manager._loadSaveSO = a.RunState;
        manager._saveProgressSetter = a.Progress;
        manager._loadBattleSO = a.LoadBattle;
        manager._possibleRooms = new(a.PossibleRooms);
        manager._audioControllerNavigation = music;
        manager._playNewActAnimation = a.PlayNewActAnimation;
        manager._changeNewActAnimationText = a.ChangeNewActAnimationText;
        manager._enableInputBlocker = a.InputBarrier;
        manager._openCompletedRunSucessModal = a.OpenCompletedRun;
        manager._openUnreadableMapModal = a.OpenUnreadableMap;
        manager._crossroadAmount = 7;
        manager._crossroadAmountArea4 = 5;
        refs.Manager = manager;

        refs.Compass = Compass(board.Transform, manager);
        manager._navigationCompassMono = refs.Compass;

        var transition = UiObject.Create("Transition", canvas.Transform).AddComponent<Image>();
        transition.Rect().Stretch();
        transition.Color = new Color(0, 0, 0, 0);
        transition.RaycastTarget = false;
        transition.SceneObject.SetActive(false);
        manager._transitionImage = transition;

        var cards = new NavigationRoomMono[Cards];
        for (int k = 0; k < Cards; k++) cards[k] = RoomCard(board.Transform, k, a, transition);
        foreach (var card in cards)
        {
            card._otherNavigationRoomMonos = cards.Where(c => c != card).ToList();
            card._interactableSelectables = a.InteractableSelectables;
        }
        manager._navigationRoomMono = cards.ToList();
        // The rooms opened in the scene end through the zoomed card, and may ask for the run record to be written.
        GameplayScene.Listen(root.AddComponent<VoidListener>(), a.CardWasCompleted, _ =>
        {
            foreach (var card in cards)
                if (card._isZoomedIn) card.CardWasCompleted();
        });
        GameplayScene.Listen(root.AddComponent<VoidListener>(), a.RequestSaveProgress, _ => manager.RequestedSaveProgress());
        refs.RoomCards = cards;
        // The board sits above the transition image while the cards zoom: the zoomed card covers the screen itself.
        transition.Transform.SetAsLastSibling();

        refs.Rooms = NavigationRooms.Build(a.Rooms, root.Transform, selection.SetNewSelectedObject);
        GameplayScene.Listen(services.AddComponent<BoolListener>(), a.Rooms.ShopMusic, music.ShopMusic);
        refs.DeckView = DeckView(root.Transform, a, refs.Rooms, out refs.ShowDeck, out refs.DeckButton);
        // Health and coins beside the Deck button, above the rooms (a shop's prices are read against the coins) and
        // beneath the deck list.
        PlayerStats(refs.DeckButton.Transform.Parent!, a).SetAsFirstSibling();
        refs.BannerText = Banner(canvas.Transform, a, manager);
        // The run's last words stand above the map's buttons and the deck (which stay usable over the rooms), below
        // the pause window.
        var runWindows = Canvas.Create("Run windows", NavigationRooms.SortOrder + 8);
        runWindows.Transform.SetParent(root.Transform, false);
        refs.CompletedRunWindow = CompletedRunWindow(runWindows.Transform, a);
        (refs.UnreadableMapWindow, refs.UnreadableMapProblem, refs.NewRunButton, refs.MenuButton) = UnreadableMapWindow(runWindows.Transform, a, manager);
        Pause(root.Transform, canvas.Transform, services, a, refs, selection);

        // The keyboard and the gamepad start on the room cards.
        root.AddComponent<SelectFirstOnKeys>().Candidates = cards.Select(c => (Selectable?)c._button).ToArray();
        var starter = root.AddComponent<Starter>();
        starter._manager = manager;
        starter._achievements = a.Achievements;
        return refs;
    }

    sealed class Starter : Component
    {
        public NavigationManager? _manager;
        public Drevn.Achievement.AchievementManagerSO? _achievements;

        protected override void Start()
        {
            // The achievements that watch the map listen while it is open.
            _achievements?.SubscribeMethodsNavigation();
            _manager?.Init();
        }

        protected override void OnDestroy() => _achievements?.UnSubscribeMethodsNavigation();
    }

    // --- Cards ---------------------------------------------------------------------------------------------------

    static NavigationRoomMono RoomCard(Transform board, int slot, NavigationAssets a, Image transition)
    {
        var cardObject = UiObject.Create($"Room card {slot}", board);
        CanvasPlacement.PlaceCentre(cardObject.Rect(), new Vector2(CardX[slot], CardY), CardSize);
        var card = cardObject.AddComponent<NavigationRoomMono>();

        var frameObject = UiObject.Create("Frame", cardObject.Transform);
        frameObject.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, CardSize);
        var frame = frameObject.AddComponent<Image>();
        frame.Color = Palette.Line;
        frame.CornerRadius = Shapes.PanelRadius;
        frame.ShadowColor = Palette.Shadow;
        frame.ShadowOffset = Shapes.ShadowOffset;
        var face = UiObject.Create("Face", frameObject.Transform).AddComponent<Image>();
        face.Rect().Stretch(10, 10, 10, 10);
        face.Color = Palette.Panel;
        face.CornerRadius = Shapes.PanelRadius - 4;
        face.RaycastTarget = false;
        var picture = UiObject.Create("Picture", frameObject.Transform).AddComponent<Image>();
        picture.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 50), new Vector2(200, 200));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var title = UiObject.Create("Title", frameObject.Transform).AddComponent<Text>();
        title.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -150), new Vector2(CardSize.X - 40, 60));
        title.FontSize = TypeScale.Heading;
        title.Bold = true;
        title.Color = Palette.Text;
        title.Alignment = TextAnchor.MiddleCenter;
        title.RaycastTarget = false;
        var button = frameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.OnClick.AddListener(() => card.ChooseThisRoom(true));
        // The card's frame is its fill, with no border to light: the keys' card gets the ring the map's buttons show.
        frameObject.AddComponent<FocusRing>()._selectable = button;

        // The icon row below the card: what the next crossroad offers if this card is taken.
        var row = UiObject.Create("Next rooms", cardObject.Transform);
        row.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, CardY - IconRowY), new Vector2(CardSize.X, 150));
        var icons = new NavigatioNextRoomIconMono[Cards];
        for (int q = 0; q < Cards; q++) icons[q] = NextRoomIcon(row.Transform, q);

        card._border = frame;
        card._buttonImage = frame;
        card._roomImage = picture;
        card._title = title;
        card._button = button;
        card._nextRoomMono = icons;
        card._cardBackArt = "icon_star";
        card._transitionImage = transition;
        card._roomNavigationVisuals = a.Icons;
        card._roomIndex = slot;
        // The canvas centre, measured from the card's own centre (y up).
        card._zoomedFramePosition = new Vector2(960 - CardX[slot], -(540 - CardY));
        return card;
    }

    static NavigatioNextRoomIconMono NextRoomIcon(Transform row, int q)
    {
        var obj = UiObject.Create($"Next room {q}", row);
        obj.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2((q - 0.5f) * 160, 0), new Vector2(140, 140));
        var icon = obj.AddComponent<NavigatioNextRoomIconMono>();
        var holder = obj.AddComponent<Image>();
        holder.Color = Color.Clear;
        holder.CornerRadius = 14;
        holder.RaycastTarget = false;
        var inner = UiObject.Create("Inner", obj.Transform).AddComponent<Image>();
        inner.Rect().Stretch(4, 4, 4, 4);
        inner.Color = Palette.Panel;
        inner.CornerRadius = 10;
        inner.RaycastTarget = false;
        var border = UiObject.Create("Border", obj.Transform).AddComponent<Image>();
        border.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -4), new Vector2(120, 6));
        border.Color = Color.Clear;
        border.CornerRadius = 3;
        border.RaycastTarget = false;
        var image = UiObject.Create("Icon", obj.Transform).AddComponent<Image>();
        // Label, icon and kind one under the other, all inside the frame: a long name in either language shrinks.
        image.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 4), new Vector2(56, 56));
        image.RaycastTarget = false;
        var indication = SmallText(obj.Transform, "Indication", new Vector2(0, 48), TypeScale.Small, Palette.MutedText);
        var text = SmallText(obj.Transform, "Kind", new Vector2(0, -44), TypeScale.Small, Palette.Text);
        icon._nextRoomImage = image;
        icon._nextRoomHolder = holder;
        icon._nextRoomBorder = border;
        icon._nextRoomText = text;
        icon._nextRoomTextIndication = indication;
        return icon;
    }

    static Text SmallText(Transform parent, string name, Vector2 at, float size, Color color)
    {
        var text = UiObject.Create(name, parent).AddComponent<Text>();
        text.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(128, 30));
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        var fit = text.SceneObject.AddComponent<FitTextWidth>();
        fit.Text = text;
        fit.FullSize = size;
        return text;
    }

    // --- Strip, stats, banner ------------------------------------------------------------------------------------

    static NavigationCompassMono Compass(Transform board, NavigationManager manager)
    {
        var strip = UiObject.Create("Crossroads", board);
        CanvasPlacement.PlaceCentre(strip.Rect(), new Vector2(960, 150), new Vector2(1200, 80));
        var compass = strip.AddComponent<NavigationCompassMono>();
        compass._navigationManager = manager;
        const int entries = 7;
        compass._navigationCompassDataArray = new NavigationCompassMono.NavigationCompassData[entries];
        for (int i = 0; i < entries; i++)
        {
            float x = (i - (entries - 1) / 2f) * 150;
            Image? line = null;
            if (i < entries - 1)
            {
                line = UiObject.Create($"Line {i}", strip.Transform).AddComponent<Image>();
                line.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 0.5f), new Vector2(x + 26, 0), new Vector2(98, 6));
                line.Color = Palette.Line;
                line.CornerRadius = 3;
                line.RaycastTarget = false;
            }
            var border = UiObject.Create($"Node border {i}", strip.Transform).AddComponent<Image>();
            border.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0), new Vector2(52, 52));
            border.Sprite = Vocabulary.Circle;
            border.Color = Palette.Line;
            border.RaycastTarget = false;
            var node = UiObject.Create($"Node {i}", strip.Transform).AddComponent<Image>();
            node.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0), new Vector2(40, 40));
            node.Sprite = i == entries - 1 ? "icon_crown" : Vocabulary.Circle;
            node.Color = Palette.PanelRaised;
            node.RaycastTarget = false;
            compass._navigationCompassDataArray[i] = new() { _node = node, _nodeBorder = border, _line = line, _color = Palette.Gold };
        }
        var area = UiObject.Create("Crossroad and area", board).AddComponent<Text>();
        CanvasPlacement.PlaceCentre(area.Rect(), new Vector2(960, 80), new Vector2(1200, 50));
        area.FontSize = TypeScale.Heading;
        area.Bold = true;
        area.Color = Palette.Text;
        area.Alignment = TextAnchor.MiddleCenter;
        area.RaycastTarget = false;
        var remaining = UiObject.Create("Rooms left", board).AddComponent<Text>();
        CanvasPlacement.PlaceCentre(remaining.Rect(), new Vector2(960, 215), new Vector2(1200, 40));
        remaining.FontSize = TypeScale.Small;
        remaining.Color = Palette.MutedText;
        remaining.Alignment = TextAnchor.MiddleCenter;
        remaining.RaycastTarget = false;
        compass._crossroadAndAreaText = area;
        compass._remainingCrossroadText = remaining;
        return compass;
    }

    static Transform PlayerStats(Transform canvas, NavigationAssets a)
    {
        var panel = UiObject.Create("Player stats", canvas);
        CanvasPlacement.PlaceTopLeft(panel.Rect(), new Vector2(48, 960), new Vector2(420, 72));
        var bg = panel.AddComponent<Image>();
        bg.Color = Palette.Panel;
        bg.CornerRadius = Shapes.PanelRadius;
        bg.RaycastTarget = false;
        var heart = UiObject.Create("Heart", panel.Transform).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(heart.Rect(), new Vector2(16, 12), new Vector2(48, 48));
        heart.Sprite = "icon_heart";
        heart.Color = Palette.Health;
        var health = UiObject.Create("Health", panel.Transform).AddComponent<Text>();
        CanvasPlacement.PlaceInParent(health.Rect(), new Vector2(72, 12), new Vector2(150, 48));
        health.FontSize = TypeScale.Body;
        health.Bold = true;
        health.Color = Palette.Text;
        health.Alignment = TextAnchor.MiddleLeft;
        var coin = UiObject.Create("Coin", panel.Transform).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(coin.Rect(), new Vector2(240, 12), new Vector2(48, 48));
        coin.Sprite = "icon_coin";
        coin.Color = Palette.Gold;
        var coins = UiObject.Create("Coins", panel.Transform).AddComponent<Text>();
        CanvasPlacement.PlaceInParent(coins.Rect(), new Vector2(296, 12), new Vector2(110, 48));
        coins.FontSize = TypeScale.Body;
        coins.Bold = true;
        coins.Color = Palette.Gold;
        coins.Alignment = TextAnchor.MiddleLeft;
        var show = panel.AddComponent<ShowCoinsMono>();
        show._playerCoins = a.Coins;
        show._coinsText = coins;
        show._updateOnStart = true;
        GameplayScene.Listen(panel.AddComponent<VoidListener>(), a.CoinsChanged, _ => show.ShowCoins());
        panel.AddComponent<HealthLine>().Setup(a, health);
        return panel.Transform;
    }

    /// <summary>The player's health as "current/max", refreshed when it changes (a restored run, a rest).</summary>
    sealed class HealthLine : Component
    {
        NavigationAssets? _assets;
        Text? _text;
        int _current = -1, _max = -1;

        public void Setup(NavigationAssets a, Text text)
        {
            _assets = a;
            _text = text;
        }

        protected override void Update()
        {
            var record = _assets?.PlayerSlot._HealthData;
            int current = record?._CurrentHealth ?? 0, max = record?._MaxHealth ?? 0;
            if (current == _current && max == _max || _text == null) return;
            _current = current;
            _max = max;
            _text.Value = NumberText.Of(current, max);
        }
    }

    static Text Banner(Transform canvas, NavigationAssets a, NavigationManager manager)
    {
        var banner = UiObject.Create("Area banner", canvas);
        CanvasPlacement.PlaceCentre(banner.Rect(), new Vector2(960, 330), new Vector2(1000, 110));
        var group = banner.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var text = banner.AddComponent<Text>();
        text.FontSize = TypeScale.Display;
        text.Bold = true;
        text.Color = Palette.Gold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        var localized = banner.AddComponent<LocalizedDescriptionText>();
        GameplayScene.Listen(banner.AddComponent<StringListener>(), a.ChangeNewActAnimationText, key => localized.SetText(key));
        GameplayScene.Listen(banner.AddComponent<VoidListener>(), a.PlayNewActAnimation, _ =>
        {
            banner.SetActive(true);
            new Sequence().Append(group.TweenFade(1, 0.6f)).AppendInterval(1.6f).Append(group.TweenFade(0, 0.8f));
        });
        manager._newActBanner = banner;
        return text;
    }

    // --- Windows -------------------------------------------------------------------------------------------------

    internal static (SceneObject window, Transform body) Window(Transform canvas, string name, string title, string description)
    {
        var window = UiObject.Create(name, canvas);
        window.Rect().Stretch();
        window.AddComponent<Image>().Color = new Color(0.03f, 0.02f, 0.06f, 0.82f);
        var body = UiObject.Create("Body", window.Transform);
        CanvasPlacement.PlaceCentre(body.Rect(), new Vector2(960, 540), new Vector2(900, 420));
        var bg = body.AddComponent<Image>();
        bg.Color = Palette.Panel;
        bg.CornerRadius = Shapes.PanelRadius;
        bg.BorderColor = Palette.OneStepLighter(Palette.Panel);
        bg.BorderWidth = Shapes.PanelLine;
        bg.ShadowColor = Palette.Shadow;
        var head = UiObject.Create("Title", body.Transform).AddComponent<Text>();
        CanvasPlacement.PlaceInParent(head.Rect(), new Vector2(40, 40), new Vector2(820, 60));
        head.FontSize = TypeScale.Title;
        head.Bold = true;
        head.Color = Palette.Text;
        head.Alignment = TextAnchor.MiddleCenter;
        head.SceneObject.AddComponent<LocalizedDescriptionText>().SetText(title);
        var text = UiObject.Create("Description", body.Transform).AddComponent<Text>();
        CanvasPlacement.PlaceInParent(text.Rect(), new Vector2(40, 120), new Vector2(820, 130));
        text.FontSize = TypeScale.Body;
        text.Color = Palette.MutedText;
        text.Alignment = TextAnchor.UpperCenter;
        text.Wrap = true;
        text.SceneObject.AddComponent<LocalizedDescriptionText>().SetText(description);
        window.SetActive(false);
        return (window, body.Transform);
    }

    internal static Button WindowButton(Transform body, string name, float x, string key, float y = 310)
    {
        var obj = UiObject.Create(name, body);
        CanvasPlacement.PlaceInParent(obj.Rect(), new Vector2(x, y), new Vector2(260, 72));
        var bg = obj.AddComponent<Image>();
        bg.Color = Palette.Zoroda;
        bg.CornerRadius = Shapes.PanelRadius;
        var label = UiObject.Create("Label", obj.Transform).AddComponent<Text>();
        label.Rect().Stretch();
        label.FontSize = TypeScale.Body;
        label.Bold = true;
        label.Color = Palette.Background;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        label.SceneObject.AddComponent<LocalizedDescriptionText>().SetText(key);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }

    static SceneObject CompletedRunWindow(Transform canvas, NavigationAssets a)
    {
        var (window, body) = Window(canvas, "Run completed", "navigation_run_completed", "navigation_run_completed_description");
        var menu = WindowButton(body, "Menu", 320, "navigation_to_menu");
        menu.OnClick.AddListener(RunStart.GoToMenu);
        // The back key (and B) too: the run is over and the menu is the only way on.
        var back = window.AddComponent<BackKeyCloses>();
        back._button = menu;
        back._gamepadBack = true;
        GameplayScene.Listen(canvas.SceneObject.AddComponent<VoidListener>(), a.OpenCompletedRun, _ =>
        {
            window.SetActive(true);
            menu.Select();
        });
        return window;
    }

    /// <summary>
    /// The way off the map: a pause button (and the back key) opens a window whose menu button goes to the main menu.
    /// The run is saved at every crossroad, so the menu's continue brings the player back to this one.
    /// </summary>
    static void Pause(Transform root, Transform map, SceneObject services, NavigationAssets a, References refs, Drevn.Controller.ControllerInputHandler selection)
    {
        // The button lies on the map, under the rooms' windows; the window above everything.
        var button = refs.PauseButton = ShellUi.Button(map, "Pause Button", GameplayControllerInput.PauseKey, new Vector2(48, 48), new Vector2(200, 72), null, TypeScale.Heading);
        button.SceneObject.AddComponent<FocusRing>()._selectable = button;
        // Only while the room cards answer: not while a chosen card zooms in, a room or the deck list is open, or the
        // map's input barrier holds.
        bool held = false, cardsOff = false;
        GameplayScene.Listen(button.SceneObject.AddComponent<BoolListener>(), a.InputBarrier, blocked =>
        {
            held = blocked;
            button.Interactable = !held && !cardsOff;
        });
        GameplayScene.Listen(button.SceneObject.AddComponent<BoolListener>(), a.InteractableSelectables, usable =>
        {
            cardsOff = !usable;
            button.Interactable = !held && !cardsOff;
        });
        // The back key opens and closes it while no room window, deck list or end-of-run window is in the way.
        var (window, resume, menu, back) = PauseWindow(root, services, button, refs.Rooms, "navigation_pause_description",
            before => { if (before is { IsAlive: true, ActiveInHierarchy: true }) selection.SetNewSelectedObject(before); },
            selection.SetNewSelectedObject,
            // The record already holds the crossroad; written again, it keeps the time played since it was reached.
            leaving: () => a.Progress.SaveProgressData());
        refs.PauseWindow = window;
        refs.ResumeButton = resume;
        refs.PauseMenuButton = menu;
        back._blockingPanels.Add(refs.DeckView._panel);
        back._blockingPanels.Add(refs.CompletedRunWindow);
        back._blockingPanels.Add(refs.UnreadableMapWindow);
        // The run's end leaves no map to pause on.
        GameplayScene.Listen(services.AddComponent<VoidListener>(), a.OpenCompletedRun, _ => back.CombatOver());
    }

    /// <summary>
    /// A map's pause window, on its own canvas above the rooms: Resume and Menu (which leaves the run for the main
    /// menu, after <paramref name="leaving"/>), the arrows kept inside, the selection taken on opening and handed to
    /// <paramref name="restore"/> (what was selected before) on closing. The back key opens and closes it through the returned component
    /// while no panel of the <paramref name="rooms"/> is open; the caller lists the other panels that hold it off.
    /// </summary>
    internal static (ModalWindow window, Button resume, Button menu, ReturnOpenPauseNavigation back) PauseWindow(Transform root,
        SceneObject services, Button button, NavigationRooms.Parts rooms, string descriptionKey, Action<SceneObject?> restore,
        Action<SceneObject?> select, Action? leaving = null)
    {
        var canvas = Canvas.Create("Pause", NavigationRooms.SortOrder + 10);
        canvas.Transform.SetParent(root, false);
        var (windowObject, body) = Window(canvas.Transform, "Pause Window", GameplayControllerInput.PauseTitleKey, descriptionKey);
        var window = windowObject.AddComponent<ModalWindow>();
        var resume = WindowButton(body, "Resume Button", 160, GameplayControllerInput.ResumeKey);
        var menu = WindowButton(body, "Menu Button", 480, "navigation_to_menu");
        resume.SceneObject.AddComponent<FocusRing>()._selectable = resume;
        menu.SceneObject.AddComponent<FocusRing>()._selectable = menu;
        // The arrows stay inside the window while it is open.
        resume.Navigation = new Navigation(NavigationMode.Explicit, SelectOnRight: menu);
        menu.Navigation = new Navigation(NavigationMode.Explicit, SelectOnLeft: resume);
        button.OnClick.AddListener(window.Open);
        resume.OnClick.AddListener(window.Close);
        menu.OnClick.AddListener(() =>
        {
            menu.Interactable = false;
            leaving?.Invoke();
            RunStart.GoToMenu();
        });
        SceneObject? before = null;
        window.Opened += () =>
        {
            before = EventSystem.Current.CurrentSelected;
            select(resume.SceneObject);
        };
        window.Closed += () => restore(before);
        var back = services.AddComponent<ReturnOpenPauseNavigation>();
        back._pauseModal = window;
        back._pauseButton = button;
        foreach (var (panel, _) in rooms.Panels.Values) back._blockingPanels.Add(panel);
        back._blockingPanels.Add(rooms.Choose._panel);
        return (window, resume, menu, back);
    }

    static (SceneObject, Text, Button, Button) UnreadableMapWindow(Transform canvas, NavigationAssets a, NavigationManager manager)
    {
        var (window, body) = Window(canvas, "Unreadable run", "navigation_map_unreadable", "navigation_map_unreadable_description");
        // Taller than the other windows: the problem names the file and its copy, up to five lines.
        CanvasPlacement.PlaceCentre(body.SceneObject.Rect(), new Vector2(960, 540), new Vector2(900, 560));
        var problem = UiObject.Create("Problem", body).AddComponent<Text>();
        CanvasPlacement.PlaceInParent(problem.Rect(), new Vector2(40, 210), new Vector2(820, 200));
        problem.FontSize = TypeScale.Small;
        problem.Color = Palette.MutedText;
        problem.Alignment = TextAnchor.UpperCenter;
        problem.Wrap = true;
        var newRun = WindowButton(body, "New run", 160, "navigation_new_run", 450);
        var menu = WindowButton(body, "Menu", 480, "navigation_to_menu", 450);
        newRun.OnClick.AddListener(() =>
        {
            window.SetActive(false);
            RunStart.RestartAfterUnreadableMap(a, manager);
        });
        menu.OnClick.AddListener(RunStart.GoToMenu);
        window.AddComponent<BackKeyCloses>()._button = menu;
        // The problem line is the player's language too, and follows it while the window is open.
        void WriteProblem() => problem.Value = manager._unreadableMapReport?.Text() ?? "";
        window.AddComponent<OnLanguageChange>().Changed = WriteProblem;
        GameplayScene.Listen(canvas.SceneObject.AddComponent<VoidListener>(), a.OpenUnreadableMap, _ =>
        {
            WriteProblem();
            window.SetActive(true);
            newRun.Select();
        });
        return (window, problem, newRun, menu);
    }
}
