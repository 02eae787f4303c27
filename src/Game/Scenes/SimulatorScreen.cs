/*
 * Builds the combat simulator's screen out of code and starts its sandbox battle. Build creates
 * the roster, the line-up cells, the draggable enemy items and, through DeckEditor, the deck
 * window, then returns them in a Parts with the root hidden until Parts.Open. Clicks on tiles and
 * cells go to SimulatorKeys, while the manager's PageChanged and LineUpChanged events drive the
 * texts and the key navigation. The battle, its line-up and the edited deck are assets looked up
 * by name in the AssetDatabase and made when missing, so a rebuilt screen finds the same ones.
 * StartBattle writes the shared run state and hands the line-up to the battle loader.
 */
using System.Numerics;
using Drevn.Battle;
using Drevn.Cards;
using Drevn.CombatSimulator;
using Drevn.Enemy;
using Drevn.Rewards;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>
/// The menu's combat simulator: a paged roster of every enemy, the four cells of the enemy grid and a discard area,
/// a deck editor for the sandbox deck, and the start button that fights the line-up with that deck. Enemies are
/// dragged with the mouse; the keyboard and gamepad pick one (confirm on its portrait) and then a cell.
/// </summary>
public static class SimulatorScreen
{
    /// <summary>
    /// EditedDeck looks this name up before it makes a deck, so the name is what lets a later Build
    /// find the deck with its edits.
    /// </summary>
    public const string EditedDeckName = "decks/simulator_edited";
    public const string LineUpName = "battle/lineups/simulator";
    /// <summary>
    /// Shared by the roster tiles and by the enemy items laid over them, so that an item covers its
    /// tile exactly.
    /// </summary>
    public static readonly Vector2 TileSize = new(230, 220);
    public static readonly Vector2 CellSize = new(240, 220);
    /// <summary>
    /// Together they make a page of 16 buttons. DeckEditorPages derives its page count from them,
    /// and the pool starts with as many buttons. Its spacing of 210 by 345 fills the 1680 by 690
    /// holder with exactly 8 columns and 2 rows, so a change here needs those sizes changed too.
    /// </summary>
    public const int EditorColumns = 8, EditorRows = 2;
    public static readonly Vector2 EditorButtonSize = new(150, 250);

    /// <summary>
    /// The handles to a built simulator. The fields start as null and are filled by Build and
    /// DeckEditor, so an instance is usable only once Build has returned it.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject Root = null!;
        public CombatSimulatorEnemySelectionManager Manager = null!;
        public Button[] Tiles = null!;
        public DropEnemyData[] Cells = null!;
        /// <summary>
        /// Runs parallel to Cells: entry i is the button on the same scene object as the drop cell
        /// i.
        /// </summary>
        public Button[] CellButtons = null!;
        public DropEnemyData Discard = null!;
        public Button DiscardButton = null!;
        public Button Back = null!, Deck = null!, Start = null!;
        public Text PageText = null!, Hint = null!, DeckText = null!;
        public SimulatorKeys Keys = null!;
        public ModalWindow DeckWindow = null!;
        public SelectCombatSimulatorCardsPoolManager DeckEditor = null!;
        public DeckEditorPages DeckPages = null!;
        public Button AddTab = null!, RemoveTab = null!, Reset = null!, DeckClose = null!;
        public InitialDeckPool EditedDeck = null!;
        public MenuOpenCombatSimulator Reopen = null!;
        /// <summary>
        /// Closed is raised by Close alone; Opened comes from Open and also from
        /// ReopenedAfterBattle, which raises it without activating the root.
        /// </summary>
        public event Action? Opened, Closed;

        /// <summary>
        /// The root is activated first, so that listeners to Opened find the simulator already
        /// showing.
        /// </summary>
        public void Open()
        {
            Root.SetActive(true);
            Opened?.Invoke();
        }

        /// <summary>
        /// The deck window hangs on the canvas and not under Root, so hiding Root would leave it
        /// standing; it is closed separately. Keys.Drop then clears a held enemy's highlight and
        /// restores the hint, so the next opening does not begin with an enemy in hand.
        /// </summary>
        public void Close()
        {
            if (DeckWindow.IsOpen) DeckWindow.Close();
            Keys.Drop();
            Root.SetActive(false);
            Closed?.Invoke();
        }

        /// <summary>Raised by the menu when it reopened the simulator after a simulated battle.</summary>
        public void ReopenedAfterBattle() => Opened?.Invoke();
    }

    /// <summary>"SimulatorTest" (the roster with a line-up) and "SimulatorDeckTest" (the deck editor) for looking at
    /// the simulator from the command line.</summary>
    public static void RegisterTestScenes()
    {
        Register("SimulatorTest", p =>
        {
            var roster = p.Manager.RosterItems();
            // Place runs the same lift, receive and settle steps as a drag, so the cells fill as
            // they would by hand. The second bound covers a roster of fewer than three.
            for (int i = 0; i < 3 && i < roster.Count; i++) p.Keys.Place(roster[i], p.Cells[i]);
        });
        Register("SimulatorDeckTest", p =>
        {
            p.DeckWindow.Open();
            p.DeckEditor.SetupSelection(false);
        });
    }

    /// <summary>
    /// Registers a scene that builds the whole menu, opens the simulator in it and then runs the
    /// given step on its parts. The menu is built only when the scene's factory runs, not at
    /// registration.
    /// </summary>
    static void Register(string name, Action<Parts> then)
    {
        // A name that is already registered keeps its first scene, so repeated calls do no harm to
        // it.
        if (SceneDirector.IsRegistered(name)) return;
        SceneDirector.Register(name, () =>
        {
            var menu = MenuScene.Build(ShellAssets.FromDatabase());
            menu.Transitions.setupMenu();
            menu.Simulator.Open();
            var root = menu.Transitions.SceneObject;
            // After the simulator's own start, which empties the line-up.
            root.AddComponent<CallOnStart>().Call = () => menu.Simulator.Root.AddComponent<CallOnStart>().Call = () => then(menu.Simulator);
        });
    }

    /// <summary>
    /// Creates the whole screen under the canvas and wires it, in an order that matters: the
    /// manager before the cells and items that refer to it, the keys before the listeners that call
    /// them, and the deck editor before the subscription to its Changed event.
    /// </summary>
    public static Parts Build(Transform canvas, ShellAssets a)
    {
        var db = AssetDatabase.Current;
        var p = new Parts();
        var root = p.Root = ShellUi.Layer("Combat simulator", canvas);
        ShellUi.Fill(root, Palette.Background);
        var t = root.Transform;
        ShellUi.Label(t, "Title", "simulator_title", new Vector2(0, 24), new Vector2(1920, 70), TypeScale.Title, Palette.Text, true, TextAnchor.MiddleCenter);
        p.Hint = ShellUi.Label(t, "Hint", "simulator_hint", new Vector2(0, 96), new Vector2(1920, 40), TypeScale.Body, Palette.MutedText, false, TextAnchor.MiddleCenter);

        // An asset made here is added to the database under the same name, so the next Build takes
        // the first branch and gets this one again.
        var battle = db.TryGet<SelectedBattleSO>("battle/selected_battle_simulator", out var selected) ? selected : Made(db, DataAsset.Create<SelectedBattleSO>("battle/selected_battle_simulator"));
        // Only an empty slot is filled: a battle asset that already has a line-up keeps it.
        battle._selectedInitialBattleSO ??= LineUp(db);
        var m = p.Manager = root.AddComponent<CombatSimulatorEnemySelectionManager>();
        m._enemyDataSOList = CollectionScreen.Roster(db);
        m._selectedBattleSO = battle;
        // Content without this reward group leaves null here; the simulator is still built.
        m._defaultRewardGroup = db.TryGet<RewardTierGroup>("rewards/grp_battle_cards", out var group) ? group : null;

        // The roster: nine tiles, each a portrait with its name label as the first child.
        var roster = ShellUi.Panel("Roster", t, new Vector2(100, 150), new Vector2(780, 740));
        ShellUi.Label(roster.Transform, "Caption", "simulator_roster", new Vector2(20, 6), new Vector2(740, 40), TypeScale.Heading, Palette.Text, true);
        // The manager's page size sets the tile count, and the portraits and drag items follow it
        // by index. The key rows further down name tiles 0 to 8 outright, so they must change
        // along with the page size.
        p.Tiles = new Button[CombatSimulatorEnemySelectionManager.PerPage];
        m._fixedPortraits = new Image?[p.Tiles.Length];
        var tileCentres = new Vector2[p.Tiles.Length];
        for (int i = 0; i < p.Tiles.Length; i++)
        {
            // Three tiles to a row: the remainder picks the column, the quotient the row. Tile 4
            // is column 1, row 1, which gives (20 + 250, 54 + 228) = (270, 282) inside the panel.
            var topLeft = new Vector2(20 + i % 3 * 250, 54 + i / 3 * 228);
            var tile = p.Tiles[i] = ShellUi.Button(roster.Transform, "Roster tile " + (i + 1), "", topLeft, TileSize);
            // The enemy items live in a layer of the screen and not in this panel, so the panel's
            // own corner is added back. For tile 4 that is (100 + 270 + 115, 150 + 282 + 110) =
            // (485, 542).
            tileCentres[i] = new Vector2(100, 150) + topLeft + TileSize / 2;
            var portrait = UiObject.Create("Portrait", tile.Transform).AddComponent<Image>();
            CanvasPlacement.PlaceInParent(portrait.Rect(), new Vector2(40, 10), new Vector2(150, 150));
            // The portrait lies over the tile's button; without raycasts it lets the pointer
            // through to that button.
            portrait.RaycastTarget = false;
            // The offset of -40 undoes the portrait's own inset of 40, so the name spans the
            // tile's full width of 230. Its height in the tile, 10 + 154 = 164, is the one the
            // item template uses for its name.
            var label = ShellUi.Text(portrait.Transform, "Name", new Vector2(-40, 154), new Vector2(230, 50), TypeScale.Small, Palette.Text, true, TextAnchor.MiddleCenter);
            label.SceneObject.AddComponent<LocalizedDescriptionText>();
            var figure = UiObject.Create("Figure", portrait.Transform).AddComponent<PuppetPortrait>();
            figure.Rect().Stretch();
            portrait.AddComponent<FigureSlot>().Puppet = figure;
            m._fixedPortraits[i] = portrait;
        }
        m._left = GameplayCardPanels.ArrowButton(t, "Roster Previous", new Vector2(100, 910), true);
        m._right = GameplayCardPanels.ArrowButton(t, "Roster Next", new Vector2(816, 910), false);
        p.PageText = ShellUi.Text(t, "Page", new Vector2(180, 910), new Vector2(620, 64), TypeScale.Heading, Palette.MutedText, true, TextAnchor.MiddleCenter);
        m._left.OnClick.AddListener(() => m.ChangePage(-1));
        m._right.OnClick.AddListener(() => m.ChangePage(1));
        m.PageChanged += () => p.PageText.Value = PageText(m._currentPage, m.PageCount);

        // The line-up: the front row nearer the hero (left), the middle row behind it.
        var grid = ShellUi.Panel("Line-up", t, new Vector2(960, 150), new Vector2(860, 560));
        ShellUi.Label(grid.Transform, "Caption", "simulator_lineup", new Vector2(20, 6), new Vector2(820, 40), TypeScale.Heading, Palette.Text, true);
        ShellUi.Label(grid.Transform, "Front", "simulator_front_row", new Vector2(120, 50), new Vector2(240, 36), TypeScale.Small, Palette.MutedText, true, TextAnchor.MiddleCenter);
        ShellUi.Label(grid.Transform, "Middle", "simulator_middle_row", new Vector2(500, 50), new Vector2(240, 36), TypeScale.Small, Palette.MutedText, true, TextAnchor.MiddleCenter);
        var cells = CombatSimulatorEnemySelectionManager.Cells;
        p.Cells = new DropEnemyData[cells.Length];
        p.CellButtons = new Button[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            // X chooses the column, whose left edge matches the row captions at 120 and 500; Y
            // chooses the place within it. A cell with X 1 and Y 1 lands at (500, 322).
            var button = p.CellButtons[i] = ShellUi.Button(grid.Transform, $"Cell {cell.X} {cell.Y}", "", new Vector2(120 + cell.X * 380, 90 + cell.Y * 232), CellSize, Palette.Panel);
            var drop = p.Cells[i] = button.SceneObject.AddComponent<DropEnemyData>();
            drop._position = cell;
            drop._combatSimulatorManager = m;
        }
        p.DiscardButton = ShellUi.Button(t, "Discard area", "simulator_discard", new Vector2(960, 730), new Vector2(860, 120), Palette.Negative.WithAlpha(0.35f), TypeScale.Heading);
        if (p.DiscardButton.GetComponentInChildren<Text>() is { } discardLabel) discardLabel.Color = Palette.Text;
        p.Discard = p.DiscardButton.SceneObject.AddComponent<DropEnemyData>();
        // Marks this drop target as the discard area. SimulatorKeys.ChooseCell checks it so that a
        // confirm here with empty hands picks nothing up.
        p.Discard._killArea = true;
        p.Discard._combatSimulatorManager = m;

        p.DeckText = ShellUi.Text(t, "Deck size", new Vector2(960, 866), new Vector2(860, 40), TypeScale.Body, Palette.MutedText, false, TextAnchor.MiddleCenter);
        p.Back = ShellUi.Button(t, "Simulator Back Button", "menu_back", new Vector2(960, 910), new Vector2(260, 90));
        p.Deck = ShellUi.Button(t, "Simulator Deck Button", "simulator_edit_deck", new Vector2(1240, 910), new Vector2(260, 90));
        // The manager gets the same button as the parts do, so what it does to its start button
        // shows on this one.
        p.Start = m._startButton = ShellUi.Button(t, "Simulator Start Button", "simulator_start", new Vector2(1520, 910), new Vector2(300, 90), Palette.Zoroda, TypeScale.Heading);

        // The items over the portraits, and the layer a dragged item floats in above everything.
        var items = ShellUi.Layer("Roster items", t);
        var upper = ShellUi.Layer("Dragged item", t);
        m._dragDataParent = items.Transform;
        var template = ItemTemplate();
        m._dragData = new DragEnemyData?[p.Tiles.Length];
        var rootCanvas = canvas.SceneObject.GetComponent<Canvas>();
        for (int i = 0; i < p.Tiles.Length; i++)
        {
            var item = SceneObject.Instantiate<DragEnemyData>(template, items.Transform);
            item.SceneObject.Name = "Enemy item";
            item._originalParent = items.Transform;
            item._upperParent = upper.Transform;
            item._template = template;
            item._manager = m;
            item._canvas = rootCanvas;
            // The item is no child of its tile, so it is placed by the centre worked out earlier,
            // with the tile's size, to lie right over it.
            CanvasPlacement.PlaceCentre(item.Rect(), tileCentres[i], TileSize);
            m._dragData[i] = item;
        }

        p.Keys = root.AddComponent<SimulatorKeys>();
        p.Keys.Parts = p;
        for (int i = 0; i < p.Tiles.Length; i++)
        {
            // Each listener needs its own copy: a for loop has a single variable, so capturing i
            // would make every tile pass the final value, which PickTile rejects as out of range.
            int k = i;
            p.Tiles[i].OnClick.AddListener(() => p.Keys.PickTile(k));
        }
        for (int i = 0; i < p.Cells.Length; i++)
        {
            var cell = p.Cells[i];
            p.CellButtons[i].OnClick.AddListener(() => p.Keys.ChooseCell(cell));
        }
        p.DiscardButton.OnClick.AddListener(() => p.Keys.ChooseCell(p.Discard));
        p.Back.OnClick.AddListener(p.Close);
        // The edited deck is read from the parts at the click, not now: DeckEditor fills that
        // field only further down.
        p.Start.OnClick.AddListener(() => StartBattle(a, p.EditedDeck, battle));

        // The keys stay on the simulator, whatever of the menu lies behind it.
        Selectable?[] Row(params Selectable?[] controls) => controls;
        // Each entry is one row of the key navigation, read from left to right across roster and
        // line-up. It takes cells 0 and 2 as the upper pair and 1 and 3 as the lower one, so a new
        // order of the manager's Cells has to be repeated here.
        var keyRows = new[]
        {
            Row(p.Tiles[0], p.Tiles[1], p.Tiles[2], p.CellButtons[0], p.CellButtons[2]),
            Row(p.Tiles[3], p.Tiles[4], p.Tiles[5], p.CellButtons[1], p.CellButtons[3]),
            Row(p.Tiles[6], p.Tiles[7], p.Tiles[8], p.DiscardButton),
            Row(m._left, m._right, p.Back, p.Deck, p.Start),
        };
        void Rewire() => KeyGrid.Wire(keyRows);
        // Handlers run in the order they were added: the page label first, then this rewiring,
        // then the release of a held enemy, and after that the step away from a disabled arrow.
        m.PageChanged += Rewire;
        // The items show the new page's enemies: one held from the old page is let go.
        m.PageChanged += p.Keys.Drop;
        // An arrow that has run out of pages hands the keys to the other one.
        m.PageChanged += () => KeyGrid.StepOffDisabled(m._left, m._right, p.Tiles[0]);
        m.LineUpChanged += Rewire;

        // Has to run before the Changed subscription below, which needs p.DeckEditor at once; the
        // click listener reads its fields only when it runs.
        DeckEditor(canvas, a, p);
        p.Deck.OnClick.AddListener(() =>
        {
            p.DeckWindow.Open();
            p.DeckEditor.SetupSelection(false);
        });
        p.DeckEditor.Changed += () => p.DeckText.Value = DeckSizeText(p.DeckEditor.DeckCount);
        // These texts are composed from a translated pattern and a number, then stored as plain
        // strings, so a change of language does not reach them unless they are written again.
        root.AddComponent<OnLanguageChange>().Changed = () =>
        {
            p.DeckText.Value = DeckSizeText(p.DeckEditor.DeckCount);
            p.PageText.Value = PageText(m._currentPage, m.PageCount);
            // The editor's buttons write their labels themselves: the shown view is built again.
            if (p.DeckWindow.IsOpen) p.DeckEditor.SetupSelection(p.DeckEditor.RemoveView);
        };
        // The translator is there once the scene runs: the deck's size is written when the roster starts.
        m.PageChanged += () => p.DeckText.Value = DeckSizeText(p.DeckEditor.DeckCount);
        // Build hands the screen back hidden; Parts.Open is what shows it.
        root.SetActive(false);
        return p;
    }

    /// <summary>"Deck: N cards", in the language of the moment.</summary>
    public static string DeckSizeText(int count) => ShellUi.Tr("simulator_deck_size").Replace("{count}", count.ToString());

    /// <summary>"Page 1 of 3" for the 0-based <paramref name="page"/>.</summary>
    public static string PageText(int page, int pages) =>
        ShellUi.Tr("simulator_page").Replace("{page}", (page + 1).ToString()).Replace("{pages}", pages.ToString());

    /// <summary>The line-up the simulator fills: an empty two-by-two grid of the battle's entities.</summary>
    static InitialEnemiesSO LineUp(AssetDatabase db)
    {
        // An existing line-up is returned with whatever it holds; the set-up below happens only
        // the first time.
        if (db.TryGet<InitialEnemiesSO>(LineUpName, out var lineUp)) return lineUp;
        lineUp = DataAsset.Create<InitialEnemiesSO>(LineUpName);
        lineUp._combatEntities = db.TryGet<Drevn.Data.CombatEntitiesSO>("combat/entities", out var entities) ? entities : null;
        lineUp._coinsReward = 0;
        return Made(db, lineUp);
    }

    /// <summary>The sandbox deck the editor changes: made once from the authored simulator deck, kept until the program ends.</summary>
    public static InitialDeckPool EditedDeck(AssetDatabase db, InitialDeckPool? authored)
    {
        if (db.TryGet<InitialDeckPool>(EditedDeckName, out var deck)) return deck;
        deck = DataAsset.Create<InitialDeckPool>(EditedDeckName);
        // A new list, so adding or removing cards here leaves the authored deck's list alone; the
        // card assets themselves are shared. With no authored deck the sandbox starts empty.
        deck._baseCardsSOs = new List<BaseCardSO?>(authored?._baseCardsSOs ?? new());
        return Made(db, deck);
    }

    /// <summary>
    /// Adds a newly created asset to the database, which lets the TryGet calls of a later Build
    /// find it, and returns it so that callers can do both in one expression.
    /// </summary>
    static T Made<T>(AssetDatabase db, T asset) where T : DataAsset
    {
        db.Add(asset);
        return asset;
    }

    /// <summary>
    /// Describes one draggable enemy: panel, figure and name, sized and laid out like a roster
    /// tile. Each Instantiate in Build yields a separate item, whose parents, manager and canvas
    /// are set there.
    /// </summary>
    static Prefab ItemTemplate() => new("Enemy item", () =>
    {
        var obj = UiObject.Create("Enemy item");
        obj.Rect().SizeDelta = TileSize;
        obj.AddComponent<CanvasGroup>();
        var image = obj.AddComponent<Image>();
        image.Color = Palette.PanelRaised;
        // Gold at a width of 3 is the resting look that SimulatorKeys.Mark restores when an enemy
        // is let go. Change both together, or an item looks different after its first pick-up.
        image.BorderColor = Palette.Gold;
        image.BorderWidth = 3;
        image.CornerRadius = 16;
        var item = obj.AddComponent<DragEnemyData>();
        item._image = image;
        item._figure = UiObject.Create("Figure", obj.Transform).AddComponent<PuppetPortrait>();
        // The same inset and size as the tile's portrait, so the item's figure falls exactly over
        // the one beneath.
        CanvasPlacement.PlaceInParent(item._figure.Rect(), new Vector2(40, 10), new Vector2(150, 150));
        var name = ShellUi.Text(obj.Transform, "Name", new Vector2(0, 164), new Vector2(230, 50), TypeScale.Small, Palette.Text, true, TextAnchor.MiddleCenter);
        item._name = name.SceneObject.AddComponent<LocalizedDescriptionText>();
        return obj;
    });

    /// <summary>
    /// Builds the deck window and stores its controls in the parts. The pool and the decks are
    /// handed to the editor first, then the page view is set up, and only then is it subscribed to
    /// the editor's changes.
    /// </summary>
    static void DeckEditor(Transform canvas, ShellAssets a, Parts p)
    {
        var db = AssetDatabase.Current;
        var size = new Vector2(1800, 1010);
        var window = p.DeckWindow = ShellUi.Modal("Deck editor window", canvas, size, "simulator_deck_title", out var body);
        var b = body.Transform;
        p.AddTab = ShellUi.Button(b, "Add Tab", "simulator_tab_add", new Vector2(60, 100), new Vector2(300, 70));
        p.RemoveTab = ShellUi.Button(b, "Remove Tab", "simulator_tab_remove", new Vector2(380, 100), new Vector2(300, 70));
        var count = ShellUi.Text(b, "Deck size", new Vector2(700, 100), new Vector2(440, 70), TypeScale.Body, Palette.MutedText, false, TextAnchor.MiddleCenter);
        p.Reset = ShellUi.Button(b, "Reset Deck Button", "simulator_reset_deck", new Vector2(1160, 100), new Vector2(300, 70), Palette.Negative);
        p.DeckClose = ShellUi.Button(b, "Deck Close Button", "settings_close", new Vector2(1480, 100), new Vector2(260, 70), Palette.Zoroda);
        var holder = UiObject.Create("Card buttons", b);
        // Room for one page of card buttons: 8 columns of 210 across and 2 rows of 345 down, the
        // spacing used by DeckEditorPages.Refresh.
        CanvasPlacement.PlaceInParent(holder.Rect(), new Vector2(60, 200), new Vector2(1680, 690));
        var pools = UiObject.Create("Card button pool", b);
        // The pool's parent stays inactive, so buttons kept under it are not shown.
        // DeckEditorPages.Refresh relies on a removed card's button being inactive to notice that
        // the selection was lost.
        pools.SetActive(false);
        var pooler = pools.AddComponent<SelectCombatSimulatorCardsPooler>();
        pooler._template = CardButtonTemplate();
        // Enough buttons for one full page, 8 × 2 = 16.
        pooler._startingSize = EditorColumns * EditorRows;

        p.EditedDeck = EditedDeck(db, a.SimulatorDeck);
        var editor = p.DeckEditor = body.AddComponent<SelectCombatSimulatorCardsPoolManager>();
        editor._selectOptionCardsPooler = pooler;
        editor._referencePointButtons = holder.Transform;
        editor._initialDeck = a.SimulatorDeck;
        editor._combatSimulatorInitialCards = p.EditedDeck;
        editor._allCardsSO = a.AllCards;
        editor._addCardTab = p.AddTab;
        editor._removeCardTab = p.RemoveTab;
        p.AddTab.OnClick.AddListener(() => editor.SetupSelection(false));
        // The argument selects the view: true for removing cards from the deck, false for adding
        // them.
        p.RemoveTab.OnClick.AddListener(() => editor.SetupSelection(true));
        p.Reset.OnClick.AddListener(editor.ResetCombatDeck);
        p.DeckClose.OnClick.AddListener(window.Close);

        var left = GameplayCardPanels.ArrowButton(b, "Deck Previous", new Vector2(60, 910), true);
        var right = GameplayCardPanels.ArrowButton(b, "Deck Next", new Vector2(size.X - 124, 910), false);
        var page = ShellUi.Text(b, "Page", new Vector2(140, 910), new Vector2(size.X - 280, 64), TypeScale.Heading, Palette.MutedText, true, TextAnchor.MiddleCenter);
        var pages = p.DeckPages = body.AddComponent<DeckEditorPages>();
        pages.Editor = editor;
        pages.Previous = left;
        pages.Next = right;
        pages.PageText = page;
        pages.CountText = count;
        // The order counts: the first tab takes the keyboard when the shown view has no card left
        // to select.
        pages.Tabs = new[] { p.AddTab, p.RemoveTab };
        pages.TopRow = new Selectable[] { p.AddTab, p.RemoveTab, p.Reset, p.DeckClose };
        left.OnClick.AddListener(() => pages.Turn(-1));
        right.OnClick.AddListener(() => pages.Turn(1));
        // Refresh uses the page's buttons, texts and tabs, so this subscription comes after all of
        // them are assigned.
        editor.Changed += pages.Refresh;
        body.AddComponent<SelectOnEnable>().Target = p.AddTab;
        // Puts the keyboard back on the button that opened the editor, so it is not left on a
        // control of the closed window.
        window.Closed += () => p.Deck.Select();
    }

    /// <summary>
    /// Describes one card button of the editor: a card view on top, a label plate below, and one
    /// Button over the whole area that reports to the card's choice component.
    /// </summary>
    static Prefab CardButtonTemplate() => new("Deck card button", () =>
    {
        var obj = UiObject.Create("Deck card button");
        obj.Rect().SizeDelta = EditorButtonSize;
        var face = obj.AddComponent<Image>();
        face.Color = Color.Clear;
        face.CornerRadius = 12;
        var choice = obj.AddComponent<SelectCombatSimulatorCards>();
        // The card is 150 wide and 150 × 1.4 = 210 high. Of the button's 250 that leaves, after a
        // gap of 4, a plate 36 high for the label.
        var cardSize = new Vector2(EditorButtonSize.X, EditorButtonSize.X * 1.4f);
        choice._deckCardPool = GameplayCardPanels.CardView(obj.Transform, cardSize);
        CanvasPlacement.PlaceInParent(choice._deckCardPool.Rect(), Vector2.Zero, cardSize);
        // The card's images would otherwise catch the pointer before the button that holds them.
        foreach (var image in choice._deckCardPool.SceneObject.GetComponentsInChildren<Image>(true)) image.RaycastTarget = false;
        var label = UiObject.Create("Label plate", obj.Transform).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(label.Rect(), new Vector2(0, cardSize.Y + 4), new Vector2(EditorButtonSize.X, EditorButtonSize.Y - cardSize.Y - 4));
        label.Color = Palette.PanelRaised;
        label.CornerRadius = 10;
        label.RaycastTarget = false;
        choice._buttonName = ShellUi.Text(label.Transform, "Label", Vector2.Zero, label.Rect().SizeDelta, TypeScale.Small, Palette.Text, true, TextAnchor.MiddleCenter);
        choice._buttonName.Rect().Stretch();
        choice._button = obj.AddComponent<Button>();
        choice._button.TargetGraphic = face;
        choice._button.Colors = ShellUi.Highlight(Palette.PanelRaised);
        SelectionFrame.Add(choice._button, face);
        choice._button.OnClick.AddListener(choice.ThisButtonWasSelected);
        return obj;
    });

    /// <summary>
    /// Starts the battle of the line-up with the sandbox deck: a fresh hero record and run deck, marked as the
    /// sandbox's, so the battle saves nothing and its way out leads back to the menu.
    /// </summary>
    public static void StartBattle(ShellAssets a, InitialDeckPool deck, SelectedBattleSO battle, int? seed = null)
    {
        // Leaves before anything is written, so pressing start with an empty line-up changes
        // neither the run state nor the random numbers.
        if (battle._selectedInitialBattleSO is not { } lineUp || !lineUp.HasEnemyData()) return;
        var db = AssetDatabase.Current;
        var g = GameplayAssets.FromDatabase(db);
        // A given seed makes the start repeatable; without one a new seed is drawn. It feeds both
        // the shared generator and the deck's shuffling below.
        int s = seed ?? Rng.Range(int.MinValue, int.MaxValue);
        Rng.Seed(s);
        var run = a.RunState;
        run.SetCombatSimulator(true);
        run._isBossBattle = false;
        run._isEliteBatlle = false;
        run._firstBattleTutorial = false;
        run._currentAreaIndex = 1;
        // The sandbox plays the authored numbers, as the first hero.
        run._character = Drevn.Type.PlayableCharacters.zoroda;
        run._playModeStruct._currentPlaymode = Drevn.Type.PlayModeEnum.roguelikeMode;
        run.SetCurrentDificultyPure(0);
        g.PlayerSlot.CreateClones();
        g.Mana._currentMana = 0;
        g.DiscardedAtEndOfTurn._variable = 0;
        g.ExiledCards._variable = 0;
        // The deck shuffles from a generator of its own, so other random draws do not shift the
        // card order. Its seed is derived from s: 1 gives 7936. For large seeds the int product
        // wraps around, which still yields a usable and repeatable seed.
        g.Deck._shuffleGenerator = new RandomGenerator(s * 7919 + 17);
        // PrepareRunDeck is a component, so it needs a scene object to live on for a moment. All
        // of its inputs must be set before PrepareDeck; afterwards the object has served its
        // purpose and is destroyed.
        var builder = new SceneObject("Sandbox deck").AddComponent<PrepareRunDeck>();
        builder._loadSaveSO = run;
        builder._deckDataHolder = g.Deck;
        builder._initialDecks = a.StartingDecks;
        builder._combatSimulatorInitialDeckPool = deck;
        builder.PrepareDeck();
        builder.SceneObject.Destroy();
        RunStart.Register();
        var entry = db.TryGet<LoadBattleSO>("battle/load_battle", out var load) ? load : null;
        var music = db.TryGet<Drevn.Audio.AudioEventSO>("battle/music/market", out var m) ? m : null;
        // Without the loader asset no battle can begin, so the sandbox mark set above is taken off
        // the run state again and the player stays in the simulator.
        if (entry == null)
        {
            Log.Error("The simulator cannot start a battle: the content has no \"battle/load_battle\"");
            run.SetCombatSimulator(false);
            return;
        }
        // The music may be null here, when the content has no such asset; unlike a missing loader,
        // that does not stop the battle from being entered.
        entry.EnterCombat(lineUp, music, battle._rewardGroup, null);
    }
}
