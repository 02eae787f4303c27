/*
 * Builds the object trees of the battle's card windows in code and wires their buttons, events,
 * pools and gamepad navigation. Build is the battle's entry point: it makes the canvases, then the
 * deck viewer, the pile buttons that open it, the choose panel and the glossary, and returns them
 * in a Panels. DeckViewer and ChoosePanel both start from Modal and fill its body through
 * SwipeList, which pages pooled views made by a Prefab factory such as CardViewTemplate or
 * ChoiceButtonTemplate. The class keeps nothing but constants between calls, so what happens after
 * building lives in the components and in the click handlers' captured variables.
 */
using System.Numerics;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Data.SimpleMonoTypes;
using Drevn.Events;
using Drevn.UI;
using Drevn.UI.Swipe;
using Drevn.WordDictionary;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Look;
using Patterns;

namespace Scenes;

/// <summary>
/// The battle's card panels on their own canvas: the draw and discard piles open their deck lists, a selection opens
/// the choose-N-cards panel, and a held or inspected hand card shows its keyword glossary beside it.
/// </summary>
public static class GameplayCardPanels
{
    public const int SortOrder = 40;
    public const int PileButtonsSortOrder = 3;
    /// <summary>
    /// The artifacts tab's own label repeats this key as a literal in DeckViewer, so a renamed key
    /// has to change in both places.
    /// </summary>
    public const string ArtifactsTitleKey = "text_deck_tab_artifacts";
    // The two tabs side by side at the window's top left; the page title starts clear of the second.
    const float TabsLeft = 40, TabsTop = 26, TabWidth = 200, TabGap = 12;
    static readonly Vector2 TabSize = new(TabWidth, 56);
    /// <summary>
    /// The second tab ends at 40 + 200 + 12 + 200 = 452, and 20 more puts the title at 472. The
    /// title's width in DeckViewer subtracts this value, so wider tabs shrink the title instead of
    /// pushing it off the panel.
    /// </summary>
    const float TitleLeft = TabsLeft + 2 * TabWidth + TabGap + 20;
    /// <summary>
    /// The cell size of both card lists and the size their card views are built at. PageSize
    /// repeats 200 and 280 as literals, so a new card size has to be carried over there by hand.
    /// </summary>
    static readonly Vector2 CardSize = new(200, 280);
    const int Columns = 5, PerPage = 10;
    /// <summary>
    /// Comes to 1096 x 648: five columns of 200 with four gaps of 24, and two rows of 280 with 88
    /// to spare. CardLayout and BodySize are computed from it, and static fields initialise in
    /// textual order, so this and CardSize must stay above them; moved below, they would be read as
    /// zero vectors.
    /// </summary>
    static readonly Vector2 PageSize = new(5 * 200 + 4 * 24, 2 * 280 + 24 + 64);

    /// <summary>
    /// What Build hands back. The fields are declared non-null but start as null, and Build assigns
    /// each of them before returning, so an instance made anywhere else has to be filled the same
    /// way.
    /// </summary>
    public sealed class Panels
    {
        public Canvas Canvas = null!;
        public DeckVisualizerManager DeckViewer = null!;
        public SelectOptionCardsPoolManager Choose = null!;
        public WordDictionaryManager Glossary = null!;
        public Button DrawPile = null!;
        public Button DiscardPile = null!;
    }

    /// <summary>
    /// The order matters: the deck viewer must exist before the pile buttons, because PileButton
    /// receives the viewer itself and captures it for its click handler.
    /// </summary>
    public static Panels Build(GameplayAssets a, Transform root)
    {
        var panels = new Panels();
        var canvas = Canvas.Create("Card panels", SortOrder);
        canvas.Transform.SetParent(root, false);
        panels.Canvas = canvas;
        var pools = UiObject.Create("Pools", canvas.Transform);
        // Inactive, so everything parented under it is hidden and idle. The page and dot pools
        // made by SwipeList don't switch themselves off and rely on this.
        pools.SetActive(false);

        panels.DeckViewer = DeckViewer(canvas.Transform, pools.Transform, a.PlayerSlot, a.EffectClicked);
        // The pile buttons stand on the battle's own layer, under every panel and window that can open over them.
        var buttons = Canvas.Create("Pile buttons", PileButtonsSortOrder);
        buttons.Transform.SetParent(root, false);
        // The pile's position comes from the hand view's world coordinates, so the button follows
        // the place where the hand keeps its draw pile. The last argument is the title key shown
        // when the viewer opens.
        panels.DrawPile = PileButton(buttons.Transform, "Draw pile button", GameplayHandView.DrawPile, "icon_arrow", a.Deck._cardsInDeck, panels.DeckViewer, "text_draw_pile");
        panels.DiscardPile = PileButton(buttons.Transform, "Discard pile button", GameplayHandView.DiscardPile, "icon_skull", a.Deck._cardsDiscarted, panels.DeckViewer, "text_discard_pile");

        panels.Choose = ChoosePanel(canvas.Transform, pools.Transform);
        // The panel hides between requests; its listeners stay awake on an object of their own.
        var chooseObject = UiObject.Create("Choose cards requests", canvas.Transform);
        GameplayScene.Listen(chooseObject.AddComponent<SelectOptionCardsEventListener>(), a.SelectCards, panels.Choose.SetupSelection);
        // Both requests end in the same SetupSelection, so picking from cards and picking for a
        // discard share one panel and its state.
        GameplayScene.Listen(chooseObject.AddComponent<SelectOptionCardsEventListener>(), a.SelectDiscard, panels.Choose.SetupSelection);

        panels.Glossary = Glossary(canvas.Transform, a.PlayerSlot);
        // Unlike the choose panel, the glossary's object is left active by its builder, so its
        // listener can sit on the object itself.
        GameplayScene.Listen(panels.Glossary.SceneObject.AddComponent<WordDictionaryListener>(), a.Dictionary, panels.Glossary.SetupDescriptions);
        return panels;
    }

    // --- Piles -------------------------------------------------------------------------------------------------

    static Button PileButton(Transform canvas, string name, Vector3 world, string glyph, SingleDeckData? pile, DeckVisualizerManager viewer, string title)
    {
        // World units become canvas units at 100 to 1, with the world origin at the canvas centre
        // and y turned from up to down. A pile at world (2, -1) lands 200 to the right of the
        // centre and 100 below it.
        var screen = new Vector2(Camera.CanvasSize.X / 2 + world.X * 100f, Camera.CanvasSize.Y / 2 - world.Y * 100f);
        var obj = UiObject.Create(name, canvas);
        PlaceCentre(obj.Rect(), screen, new Vector2(132, 84));
        var bg = PanelImage(obj, Palette.PanelRaised);
        var icon = UiObject.Create("Icon", obj.Transform).AddComponent<Image>();
        PlaceIn(icon.Rect(), new Vector2(14, 18), new Vector2(48, 48));
        icon.Sprite = glyph;
        icon.Color = Palette.MutedText;
        // The glyph ignores the pointer, as the count label does, which leaves the whole 132 x 84
        // background as one click target.
        icon.RaycastTarget = false;
        var count = Label(obj.Transform, "Count", new Vector2(62, 8), new Vector2(60, 68), TypeScale.Heading, true, Palette.Text, TextAnchor.MiddleCenter);
        // Shows a number before the first update event arrives. A missing pile or list counts as
        // zero, and the format pads to two digits: 7 reads "07", while 12 stays "12".
        count.Value = (pile?._cardList?.Count ?? 0).ToString("00");
        // Later changes arrive as ready-made text and replace the label as they are, so the sender
        // has to keep the two-digit form itself. A pile without the event keeps its starting
        // count.
        if (pile?._updatedAmountOfCards != null)
            GameplayScene.Listen(obj.AddComponent<StringListener>(), pile._updatedAmountOfCards, text => count.Value = text);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = bg;
        // The handler captures the pile object passed at build time. Changes inside that object
        // are seen on the next click, but a different object put in its place later would not be.
        button.OnClick.AddListener(() =>
        {
            // Remembered apart from the shown title, because the artifacts tab overwrites the
            // title and the cards tab needs the pile's name to put it back.
            viewer._lastPileTitle = title;
            viewer.PageNameSetup(title);
            viewer.OpenPanel(pile);
            viewer.PageSetup(0);
        });
        return button;
    }

    // --- Deck viewer -------------------------------------------------------------------------------------------

    public static DeckVisualizerManager DeckViewer(Transform canvas, Transform pools, HealthDataSO? player = null, PassiveEffectEvent? effectClicked = null)
    {
        // The two parts have different jobs: panel is the full-screen object that carries the
        // manager and is switched on and off, while body is the framed box whose top-left corner
        // all positions below are measured from.
        var (panel, body) = Modal(canvas, "Deck viewer");
        var viewer = panel.AddComponent<DeckVisualizerManager>();
        viewer._panel = panel;
        viewer._healthDataSO = player;
        // Beside the two tabs, not over them: a long title ("Pilha de descarte") ran into them.
        viewer._pageTitle = Label(body, "Title", new Vector2(TitleLeft, 24), new Vector2(PageSize.X + 160 - TitleLeft - 40, 60), TypeScale.Title, true, Palette.Text, TextAnchor.MiddleCenter);

        // Each list sits under a holder of its own, which the viewer shows and hides by tab.
        var cardsHolder = UiObject.Create("Cards tab", body);
        // Stretched over the whole body, so positions inside the holder equal positions in the
        // body. SwipeList also puts its dots and arrows under this holder, so they disappear
        // together with the list when the tab changes.
        cardsHolder.Rect().Stretch();
        var list = SwipeList<SwipeManagerCards, BaseCard, DeckPooler, DeckCardPool>(cardsHolder.Transform, pools, "Cards", CardViewTemplate(), out var deckPooler);
        // SwipeList returns the pooler but doesn't give it to the list, so each caller must make
        // this assignment, and the one for the empty-list message where it wants one.
        list._pooler = deckPooler;
        list._noItemsMessage = "text_no_cards";
        viewer._swipeManagerCards = list;

        var artifactsHolder = UiObject.Create("Artifacts tab", body);
        artifactsHolder.Rect().Stretch();
        // Three columns and nine per page give three rows of effect views. Page size and top-left
        // match the card list's, so dots, arrows and the empty message stay put when the tab
        // changes.
        var layout = new SwipeLayout(PageSize, GameplayInfoWindows.EffectViewSize, new Vector2(40, 40), 3, 9, new Vector2(80, 100));
        var artifacts = SwipeList<SwipeManagerArtifacts, Drevn.Passive.PassiveEffect, ArtifactCompediumPooler, ArtifactCompedium>(artifactsHolder.Transform, pools, "Artifacts", GameplayInfoWindows.EffectViewTemplate(effectClicked), layout, out var artifactPooler);
        artifacts._pooler = artifactPooler;
        artifacts._noItemsMessage = "text_no_artifacts";
        viewer._swipeManagerArtifacts = artifacts;
        // The viewer starts on the cards tab, so only the cards holder is left active.
        artifactsHolder.SetActive(false);

        // The tabs: the pile's cards, and the artifacts held; the shown tab is lit and cannot be pressed again.
        var cardsTab = TextButton(body, "Cards tab button", new Vector2(TabsLeft, TabsTop), TabSize, "text_deck_tab_cards");
        // Placed one tab width and one gap after the first: 40 + 200 + 12 = 252.
        var artifactsTab = TextButton(body, "Artifacts tab button", new Vector2(TabsLeft + TabSize.X + TabGap, TabsTop), TabSize, "text_deck_tab_artifacts");
        cardsTab.OnClick.AddListener(() =>
        {
            // The remembered title is empty until a pile button has been clicked. In that case the
            // current title is left alone instead of being replaced by an empty key.
            if (viewer._lastPileTitle.Length > 0) viewer.PageNameSetup(viewer._lastPileTitle);
            viewer.OpenPanelCards();
            viewer.PageSetup(0);
        });
        artifactsTab.OnClick.AddListener(() =>
        {
            viewer.PageNameSetup(ArtifactsTitleKey);
            viewer.OpenPanelArtifacts();
            viewer.PageSetup(1);
        });
        // Cards first, artifacts second, the same order as the 0 and 1 that the click handlers
        // pass to PageSetup. The list, the array below and those numbers have to change together.
        viewer._tabsButtons = new List<SceneObject> { cardsTab.SceneObject, artifactsTab.SceneObject };
        viewer._buttonsData = new[] { Tab(cardsTab), Tab(artifactsTab) };
        viewer._selectedColor = Palette.Energy;
        viewer._unselectedColor = Palette.MutedText;

        // Centred in the 1256-wide body: 1256 / 2 - 130 = 498 for a button 260 wide. It runs from
        // y 798 to 866, which leaves 20 below the page dots and 22 above the body's lower edge.
        var close = TextButton(body, "Close", new Vector2((PageSize.X + 160) / 2 - 130, PageSize.Y + 150), new Vector2(260, 68), "button_back");
        close.OnClick.AddListener(viewer.ClosePanel);
        // The gamepad walks each list through a stop of its own: down from a tab enters the shown list, up from its
        // first row returns to the tab that showed it, down from its last row reaches the close button.
        var cardsStop = ListStop(cardsHolder.Transform, "Cards list stop", list, cardsTab.SceneObject, close);
        // Each stop sits under its own list's holder, so the stop of the hidden tab is inactive
        // along with its list.
        var artifactsStop = ListStop(artifactsHolder.Transform, "Artifacts list stop", artifacts, artifactsTab.SceneObject, close);
        viewer._swipeControllerManager = cardsStop;
        viewer._swipeControllerManagerArtifacts = artifactsStop;
        // Explicit navigation names each neighbour, so the selection can't wander to a control
        // that merely lies nearest on screen. Directions left out have no target.
        cardsTab.Navigation = new Navigation(NavigationMode.Explicit, SelectOnRight: artifactsTab, SelectOnDown: cardsStop.GetComponent<Selectable>());
        artifactsTab.Navigation = new Navigation(NavigationMode.Explicit, SelectOnLeft: cardsTab, SelectOnDown: artifactsStop.GetComponent<Selectable>());
        close.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: cardsTab);
        // B too: the open list holds the selection on its own controls, so no aim reads B meanwhile.
        var back = panel.AddComponent<BackKeyCloses>();
        back._button = close;
        back._gamepadBack = true;
        viewer._closeButton = close;
        // Hidden last, once the lists, tabs and navigation are connected; opening it is then up to
        // the pile buttons.
        panel.SetActive(false);
        return viewer;
    }

    /// <summary>
    /// Makes an invisible selectable that stands in for a whole list in the gamepad's navigation.
    /// The controller on it drives the given list, and needs the tab and the close button as the
    /// two ways out.
    /// </summary>
    internal static Tools.UI.SwipePageControllerManager ListStop(Transform holder, string name, SwipeManagerInterface list, SceneObject tab, Button close)
    {
        var obj = UiObject.Create(name, holder);
        PlaceIn(obj.Rect(), new Vector2(80, 100), new Vector2(10, 10));
        // With no navigation of its own, the selectable doesn't pass a direction on to a
        // neighbour, which leaves movement to the controller added below.
        obj.AddComponent<Selectable>().Navigation = new Navigation(NavigationMode.None);
        var stop = obj.AddComponent<Tools.UI.SwipePageControllerManager>();
        stop._swipeManager = list;
        stop._previousSwipeSelected = tab;
        stop._exitDownVertical = true;
        // EventSystem.Current is read when the event fires, not while building, so the selection
        // goes to whichever event system is current at that moment.
        stop._boundEventExitDown.AddListener(() => EventSystem.Current.Reselect(close.SceneObject));
        return stop;
    }

    /// <summary>A tab: the shown one cannot be pressed again, and keeps its full colour rather than a greyed one.</summary>
    static ButtonData Tab(Button button)
    {
        button.Colors = button.Colors with { Disabled = Color.White };
        // The cast gives null for a graphic that is not an Image. Buttons from TextButton qualify,
        // since their target graphic is the Image made by PanelImage.
        return new() { _button = button, _image = button.TargetGraphic as Image };
    }

    // --- Choose-N-cards panel ----------------------------------------------------------------------------------

    /// <summary>The choose-N-cards panel, hidden, with its button and page pools under the given pool object.</summary>
    public static SelectOptionCardsPoolManager ChoosePanel(Transform canvas, Transform pools)
    {
        var (panel, body) = Modal(canvas, "Choose cards");
        var manager = panel.AddComponent<SelectOptionCardsPoolManager>();
        manager._panel = panel;
        // Spans the full 1256 of the body, because this panel has no tabs to keep clear of.
        var title = Label(body, "Title", new Vector2(0, 24), new Vector2(PageSize.X + 160, 60), TypeScale.Title, true, Palette.Text, TextAnchor.MiddleCenter);
        // No key is set here, so the title gets its words only when a selection is set up.
        manager._titleText = title.SceneObject.AddComponent<LocalizedDescriptionText>();

        var list = SwipeList<SwipeManagerButtonCards, BaseCard, SelectOptionCardsPooler, SelectOptionCards>(body, pools, "Choices", ChoiceButtonTemplate(), out var buttonPooler);
        list._pooler = buttonPooler;
        list._disabledColor = Color.Clear; // the button image stays clear behind its card
        // The list and the manager refer to each other, and both use the same button pooler.
        // Replacing one of these references means replacing its counterpart too, or they would
        // work on different sets of buttons.
        list._selectOptionCardPoolManager = manager;
        manager._swipeManagerButtonCards = list;
        manager._selectOptionCardsPooler = buttonPooler;
        manager._enabledColor = Palette.Zoroda;
        manager._disabledColor = Palette.Line;
        manager._selectedCardColor = Palette.Energy;
        // Clear is also the colour ChoiceButtonTemplate gives the frame at first, so a fresh card
        // and an unpicked one look alike.
        manager._unselectedCardColor = Color.Clear;

        var confirm = TextButton(body, "Confirm", new Vector2((PageSize.X + 160) / 2 - 130, PageSize.Y + 150), new Vector2(260, 68), "button_confirm");
        manager._confirmButton = confirm;
        manager._confirmButtonImage = confirm.GetComponent<Image>();
        // Relies on TextButton making its label as the button's first child. A child created
        // before that label would be found here instead, and it would have no
        // LocalizedDescriptionText.
        manager._confirmButtonTranslation = confirm.Transform.GetChild(0).SceneObject.GetComponent<LocalizedDescriptionText>();
        confirm.OnClick.AddListener(manager.ConfirmedSelection);
        manager._endOfWaitFrameEvent = panel.AddComponent<BoundEventHolder>();
        panel.SetActive(false);
        return manager;
    }

    // --- Glossary ----------------------------------------------------------------------------------------------

    public static WordDictionaryManager Glossary(Transform canvas, HealthDataSO player)
    {
        var obj = UiObject.Create("Glossary", canvas);
        var manager = obj.AddComponent<WordDictionaryManager>();
        manager._playerHealthSO = player;
        // The columns are children of the canvas, not of the manager's object, so switching off or
        // moving the manager's object doesn't affect them.
        manager._dictionaryGrid = GlossaryColumn(canvas, "Glossary column");
        manager._dictionaryGridAlt = GlossaryColumn(canvas, "Glossary column alt");
        manager._template = GlossaryEntry(false);
        manager._miniTemplate = GlossaryEntry(true);
        var pools = UiObject.Create("Glossary pools", obj.Transform);
        pools.SetActive(false);
        // Each pool is paired with its own template, plain entries here and target entries below.
        // The pair must match, because only the target entry has its _targetImage filled.
        manager._wordPooler = Pool(pools, manager._template);
        manager._miniWordPooler = Pool(pools, manager._miniTemplate);
        manager._appearTime = 0.25f;
        manager._dissapearTime = 0.2f;
        return manager;
    }

    /// <summary>
    /// Names the pool after its template and asks for four entries at the start, where the pools in
    /// SwipeList ask for none.
    /// </summary>
    static WordDictionaryPooler Pool(SceneObject parent, Prefab template)
    {
        var pool = UiObject.Create(template.Name, parent.Transform).AddComponent<WordDictionaryPooler>();
        pool._template = template;
        pool._startingSize = 4;
        return pool;
    }

    /// <summary>
    /// Anchored at the canvas centre with no offset and a height of 0. Only the width is settled
    /// here; position and height are left to whoever fills the column.
    /// </summary>
    static Transform GlossaryColumn(Transform canvas, string name)
    {
        var column = UiObject.Create(name, canvas);
        column.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(GlossaryWidth, 0));
        return column.Transform;
    }

    const float GlossaryWidth = 380;

    /// <summary>An entry: a name over its description; the target entry can show the card's target icon instead of the name.</summary>
    static Prefab GlossaryEntry(bool target) => new(target ? "Glossary target entry" : "Glossary entry", () =>
    {
        // The inner parts derive from this height: the bar keeps 14 free above and below (14 to
        // 136), and the description runs from 52 to 140, 10 short of the edge.
        const float height = 150f;
        var obj = UiObject.Create("Entry");
        obj.Rect().SizeDelta = new Vector2(GlossaryWidth, height);
        var entry = obj.AddComponent<WordDictionaryMono>();
        var content = UiObject.Create("Content", obj.Transform);
        content.Rect().Stretch();
        // The content starts hidden while the entry's own object stays active, so the entry
        // component can run before anything is shown.
        content.SetActive(false);
        entry._panel = content.AddComponent<Image>();
        entry._panel.CornerRadius = Shapes.PanelRadius;
        entry._panel.BorderColor = Palette.Line;
        entry._panel.BorderWidth = Shapes.PanelLine;
        entry._panel.RaycastTarget = false;
        // The final colours are handed to the entry component instead of being put on the panel
        // image, whose colour is not set here.
        entry._finalPanelColor = Palette.Panel with { A = 0.94f };
        entry._finalTextColor = Palette.Text;
        entry._bar = UiObject.Create("Bar", content.Transform).AddComponent<Image>();
        PlaceIn(entry._bar.Rect(), new Vector2(0, 14), new Vector2(6, height - 28));
        entry._bar.RaycastTarget = false;
        if (target)
        {
            // Takes the same corner as the name label, so the two overlap and only one should show
            // at a time. In a plain entry the field keeps its default, so code using it must allow
            // for that.
            entry._targetImage = UiObject.Create("Target", content.Transform).AddComponent<Image>();
            PlaceIn(entry._targetImage.Rect(), new Vector2(22, 8), new Vector2(40, 40));
            entry._targetImage.RaycastTarget = false;
        }
        entry._nameTextPro = Label(content.Transform, "Name", new Vector2(22, 10), new Vector2(GlossaryWidth - 40, 36), TypeScale.Body, true, Palette.Text, TextAnchor.MiddleLeft);
        entry._nameText = entry._nameTextPro.SceneObject.AddComponent<LocalizedDescriptionText>();
        entry._descriptionTextPro = Label(content.Transform, "Description", new Vector2(22, 52), new Vector2(GlossaryWidth - 38, height - 62), TypeScale.Small, false, Palette.Text, TextAnchor.UpperLeft);
        entry._descriptionTextPro.Wrap = true;
        entry._descriptionText = entry._descriptionTextPro.SceneObject.AddComponent<LocalizedDescriptionText>();
        return obj;
    });

    // --- Templates ---------------------------------------------------------------------------------------------

    /// <summary>A card view outside the hand: the hand card's frame with its name, cost, text and target icon.</summary>
    public static DeckCardPool CardView(Transform? parent, Vector2 size)
    {
        var obj = UiObject.Create("Card view", parent);
        obj.Rect().SizeDelta = size;
        var view = obj.AddComponent<DeckCardPool>();
        // Positions and font sizes below are written in the full-size frame's units and multiplied
        // by k. Only the width decides k, so the given size must keep the frame's proportions; a
        // taller one would stretch the frame and leave the texts where they were.
        float k = size.X / Shapes.CardSize.X;
        view._outline = UiObject.Create("Outline", obj.Transform).AddComponent<Image>();
        // Negative insets push the edge outwards, so the outline extends 6 scaled units past the
        // card on each side, the same as its border width.
        view._outline.Rect().Stretch(-6 * k, -6 * k, -6 * k, -6 * k);
        view._outline.CornerRadius = 20 * k;
        view._outline.BorderWidth = 6 * k;
        view._outline.Color = Color.Clear;
        view._outline.RaycastTarget = false;
        // The frame sprite has a margin round the card and room for its shadow below.
        var body = UiObject.Create("Body", obj.Transform).AddComponent<Image>();
        body.Rect().Stretch(-8 * k, -14 * k, -8 * k, -8 * k);
        body.RaycastTarget = true;
        view._cardRenderer = body;
        Vector2 At(float px, float py) => new(px * k, py * k);
        // On the frame's name banner, clear of the cost orb (its ring reaches x 57).
        view._nameText = Label(obj.Transform, "Name", At(58, 20), At(164, 36), 20 * k * 1.25f, true, Palette.Text, TextAnchor.MiddleCenter);
        FitTextWidth.On(view._nameText);
        view._manaText = Label(obj.Transform, "Cost", At(8, 10), At(44, 44), 34 * k * 1.25f, true, Color.Black, TextAnchor.MiddleCenter);
        view._cardArchetype = Label(obj.Transform, "Archetype", At(25, 170), At(200, 24), 13 * k * 1.4f, false, Palette.MutedText, TextAnchor.MiddleCenter);
        // Wrapped in a box 206 wide from x 22, so its centre is x 125, shared with the archetype
        // line (25 + 100) and the target icon (113 + 12). Moving one alone breaks that common
        // axis.
        view._descriptionBehaviour = Label(obj.Transform, "Description", At(22, 198), At(206, 116), 16 * k * 1.3f, false, Palette.Text, TextAnchor.UpperCenter);
        view._descriptionBehaviour.Wrap = true;
        view._descriptionBehaviour.RichText = true;
        view._cardImage = UiObject.Create("Glyph", obj.Transform).AddComponent<Image>();
        // The look class gives the glyph's centre while PlaceIn wants a top-left corner, hence
        // half a side taken off both axes.
        var glyph = Drevn.Cards.CardFrameLook.GlyphCentre - new Vector2(Drevn.Cards.CardFrameLook.GlyphSide / 2);
        PlaceIn(view._cardImage.Rect(), At(glyph.X, glyph.Y), At(Drevn.Cards.CardFrameLook.GlyphSide, Drevn.Cards.CardFrameLook.GlyphSide));
        view._cardImage.PreserveAspect = true;
        view._cardImage.RaycastTarget = false;
        view._targetIcon = UiObject.Create("Target", obj.Transform).AddComponent<Image>();
        PlaceIn(view._targetIcon.Rect(), At(113, 322), At(24, 24));
        view._targetIcon.RaycastTarget = false;
        return view;
    }

    /// <summary>A card view of a list; the gamepad's highlight lights its outline.</summary>
    static Prefab CardViewTemplate() => new("Card view", () =>
    {
        // Built without a parent, since the factory only returns the object and its placing is
        // left to the caller.
        var view = CardView(null, CardSize);
        var item = view.SceneObject.AddComponent<Tools.UI.SwipePageControllerItem>();
        item._wasSelectedEvent.AddListener(() => { if (view._outline != null) view._outline.Color = Palette.Energy; });
        // Goes back to clear, the colour CardView gave the outline, so anything else that colours
        // the same outline would be wiped when the selection moves on.
        item._wasUnselectedEvent.AddListener(() => { if (view._outline != null) view._outline.Color = Color.Clear; });
        return view.SceneObject;
    });

    /// <summary>
    /// A gap of 4 under the card plus the label's 30. The label in ChoiceButtonTemplate uses those
    /// two numbers directly, so the three change together.
    /// </summary>
    const float ChoiceLabelHeight = 34;

    static Prefab ChoiceButtonTemplate() => new("Choice button", () =>
    {
        // The card with its label beneath, centred in its cell together, so both rows' labels stay on the page.
        var obj = UiObject.Create("Choice");
        // 200 x 314 in all. Raising the 280-tall card by 34 / 2 = 17 from the centre puts its top
        // on the object's top edge and leaves the lower 34 for the label.
        obj.Rect().SizeDelta = CardSize + new Vector2(0, ChoiceLabelHeight);
        var cardCentre = new Vector2(0, ChoiceLabelHeight / 2);
        var choice = obj.AddComponent<SelectOptionCards>();
        choice._selectedImage = UiObject.Create("Picked", obj.Transform).AddComponent<Image>();
        // Behind the card: shows round it as a frame in the energy colour while the card is picked.
        choice._selectedImage.Rect().SizeDelta = CardSize + new Vector2(20, 20);
        // The frame is 220 x 300 and shares the card's centre, so 10 of it shows on each side.
        // Both must use the same offset or the frame turns lopsided.
        choice._selectedImage.Rect().AnchoredPosition = cardCentre;
        choice._selectedImage.CornerRadius = 22;
        choice._selectedImage.Color = Color.Clear;
        choice._selectedImage.RaycastTarget = false;
        choice._deckCardPool = CardView(obj.Transform, CardSize);
        choice._deckCardPool.SceneObject.Rect().AnchoredPosition = cardCentre;
        // CardView leaves its body image open to the pointer. Here that would put the card between
        // the pointer and the button, so the card's images, inactive ones included, are closed and
        // the clear image on the choice itself takes the click.
        foreach (var image in choice._deckCardPool.SceneObject.GetComponentsInChildren<Image>(true)) image.RaycastTarget = false;
        choice._image = obj.AddComponent<Image>();
        choice._image.Color = Color.Clear;
        var label = Label(obj.Transform, "Label", new Vector2(0, CardSize.Y + 4), new Vector2(CardSize.X, 30), TypeScale.Small, true, Palette.MutedText, TextAnchor.MiddleCenter);
        choice._localizationText = label.SceneObject.AddComponent<LocalizedDescriptionText>();
        choice._button = obj.AddComponent<Button>();
        choice._button.TargetGraphic = choice._image;
        // The keys' card wears a light ring, apart from the gold frame of a picked one.
        var ring = obj.AddComponent<FocusRing>();
        ring._selectable = choice._button;
        ring._color = Palette.Text;
        ring._inset = -8;
        return obj;
    });

    /// <summary>How a paged list lays out: its page, the views' cells and gaps, and how many a page holds.</summary>
    public sealed record SwipeLayout(Vector2 PageSize, Vector2 CellSize, Vector2 Spacing, int Columns, int PerPage, Vector2 TopLeft, float ArrowGap = 80)
    {
        // The page's own width is wider than the viewport, so that the neighbouring pages' overlap stays out of sight.
        public float PageStride => (PageSize.X + ArrowGap) / 0.9f;
    }

    // The rows stand close enough that the label under a choice card of the second row stays inside the page.
    static readonly SwipeLayout CardLayout = new(PageSize, CardSize, new Vector2(24, 48), Columns, PerPage, new Vector2(80, 100));

    /// <summary>
    /// Shortcut for lists of cards: the same list with the shared CardLayout, five columns and ten
    /// to a page.
    /// </summary>
    static L SwipeList<L, D, P, V>(Transform body, Transform pools, string name, Prefab viewTemplate, out P pooler)
        where L : SwipeManager<D, P, V>, new()
        where P : PoolerMono<V>, new()
        where V : Component, IPoolableSceneObject =>
        SwipeList<L, D, P, V>(body, pools, name, viewTemplate, CardLayout, out pooler);

    /// <summary>
    /// A paged list under a panel: a masked row of pooled pages, its page dots below, an empty-list message, and the
    /// two arrows beside it, each shown only while there is a page its way.
    /// </summary>
    public static L SwipeList<L, D, P, V>(Transform body, Transform pools, string name, Prefab viewTemplate, SwipeLayout layout, out P pooler)
        where L : SwipeManager<D, P, V>, new()
        where P : PoolerMono<V>, new()
        where V : Component, IPoolableSceneObject
    {
        // The caller still has to set the list's _pooler from the out value, and its empty message
        // if it needs one. Dots and arrows go under body, not under the list's own object, so
        // hiding only that object would leave them showing.
        var pageSize = layout.PageSize;
        var obj = UiObject.Create(name, body);
        PlaceIn(obj.Rect(), layout.TopLeft, pageSize);
        var list = obj.AddComponent<L>();
        list._amountPerPage = layout.PerPage;
        list._columnAmount = layout.Columns;
        // Whole rows only: 10 per page in 5 columns gives 2, while 7 in 5 would give 1. The inner
        // Max prevents a division by zero columns, and the outer one keeps at least one row.
        list._lineAmount = Math.Max(1, layout.PerPage / Math.Max(1, layout.Columns));
        list._movementDuration = 0.35f;

        var viewport = UiObject.Create("Viewport", obj.Transform);
        // Widened by half the arrow gap on both sides, so for cards the window is 1096 + 80 = 1176
        // across.
        viewport.Rect().Stretch(-layout.ArrowGap / 2, 0, -layout.ArrowGap / 2, 0);
        viewport.AddComponent<Image>().Color = Color.Clear;
        // The mask clips the pages to the shape of the image added above it, and hides that image
        // itself.
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var row = UiObject.Create("Pages", viewport.Transform);
        row.Rect().SizeDelta = pageSize;
        list._parentSwipe = row;

        var viewPool = UiObject.Create(name + " views", pools);
        // Switched off on its own account, so pooled views stay hidden even when the given parent
        // is active.
        viewPool.SetActive(false);
        pooler = viewPool.AddComponent<P>();
        pooler._template = viewTemplate;
        // No views are made in advance; the template runs when the pool first needs one.
        pooler._startingSize = 0;

        var pagePool = UiObject.Create(name + " pages", pools).AddComponent<SwipePagePooler>();
        pagePool._startingSize = 0;
        // For cards this is 1176 / 0.9, about 1307, so the 1176-wide viewport covers nine tenths
        // of a page's width. Read once here and captured by the page factory, so every page of
        // this list is equally wide.
        float stride = layout.PageStride;
        pagePool._template = new Prefab("Page", () =>
        {
            var page = UiObject.Create("Page");
            page.Rect().SizeDelta = new Vector2(stride, pageSize.Y);
            var mono = page.AddComponent<SwipePageMono>();
            mono._rectTransform = page.Rect();
            // Paints nothing, but gives the swipe detector on the same object a surface that the
            // pointer can hit across the whole page.
            page.AddComponent<Image>().Color = Color.Clear;
            page.AddComponent<SwipeDetector>()._page = mono;
            var content = UiObject.Create("Content", page.Transform);
            content.Rect().Stretch();
            var grid = content.AddComponent<SwipePageGrid>();
            grid._columns = layout.Columns;
            grid._cellSize = layout.CellSize;
            grid._spacing = layout.Spacing;
            mono._childRectTransform = content.Rect();
            return page;
        });
        list._swipePagePooler = pagePool;

        var dots = UiObject.Create("Page dots", body);
        // Six below the page: for cards from y 754 to 778, which ends above the button at 798.
        PlaceIn(dots.Rect(), layout.TopLeft + new Vector2(0, pageSize.Y + 6), new Vector2(pageSize.X, 24));
        var indicator = dots.AddComponent<SwipePageIndicator>();
        indicator._spacing = 28;
        indicator._indicatorsParent = dots;
        indicator._selectedColor = Palette.Energy;
        indicator._unselectedColor = Palette.Line;
        var dotPool = UiObject.Create(name + " dots", pools).AddComponent<SwipePageIndicatorPooler>();
        dotPool._startingSize = 0;
        dotPool._template = new Prefab("Dot", () =>
        {
            var dot = UiObject.Create("Dot");
            dot.Rect().SizeDelta = new Vector2(16, 16);
            var icon = dot.AddComponent<SwipePageIndicatorIcon>();
            icon._image = dot.AddComponent<Image>();
            icon._image.Sprite = Vocabulary.Circle;
            icon._image.RaycastTarget = false;
            return dot;
        });
        indicator._pooler = dotPool;
        list._swipePageIndicator = indicator;

        list._noItemsText = Label(obj.Transform, "No items", new Vector2(0, pageSize.Y / 2 - 30), new Vector2(pageSize.X, 60), TypeScale.Heading, false, Palette.MutedText, TextAnchor.MiddleCenter);

        // Half the arrow's 64 is taken off the page's middle: 100 + 324 - 32 = 392 for cards.
        float arrowY = layout.TopLeft.Y + pageSize.Y / 2 - 32;
        // The arrows mirror each other in the 1256-wide body. The left one runs from x 16 to 80
        // and touches the page's edge, and the right one from 1176 to 1240, again 16 from the
        // border.
        var previous = ArrowButton(body, "Previous page", new Vector2(layout.TopLeft.X - layout.ArrowGap + 16, arrowY), true);
        previous.OnClick.AddListener(() => list.DidSwipe(false));
        var next = ArrowButton(body, "Next page", new Vector2(layout.TopLeft.X + pageSize.X + layout.ArrowGap - 80, arrowY), false);
        next.OnClick.AddListener(() => list.DidSwipe(true));
        var arrows = obj.AddComponent<PageArrows>();
        arrows._list = list;
        arrows._previous = previous.SceneObject;
        arrows._next = next.SceneObject;
        return list;
    }

    // --- Widgets -----------------------------------------------------------------------------------------------

    static readonly Vector2 BodySize = PageSize + new Vector2(160, 240);

    /// <summary>A dimmed full-screen blocker holding a centred panel; the blocker takes the clicks meant for the battle.</summary>
    internal static (SceneObject panel, Transform body) Modal(Transform canvas, string name)
    {
        // The blocker's size is taken from the canvas once, when the panel is built. The body is
        // centred by halving what the canvas leaves over around BodySize.
        var panel = UiObject.Create(name, canvas);
        PlaceCentre(panel.Rect(), Camera.CanvasSize / 2, Camera.CanvasSize);
        panel.AddComponent<Image>().Color = new Color(0.03f, 0.02f, 0.06f, 0.78f);
        var body = UiObject.Create("Body", panel.Transform);
        PlaceIn(body.Rect(), (Camera.CanvasSize - BodySize) / 2, BodySize);
        PanelImage(body, Palette.Panel);
        return (panel, body.Transform);
    }

    public static Button ArrowButton(Transform parent, string name, Vector2 topLeft, bool left)
    {
        var obj = UiObject.Create(name, parent);
        PlaceIn(obj.Rect(), topLeft, new Vector2(64, 64));
        var bg = PanelImage(obj, Palette.PanelRaised);
        var icon = UiObject.Create("Arrow", obj.Transform).AddComponent<Image>();
        icon.Rect().Stretch(12, 12, 12, 12);
        icon.Sprite = "icon_arrow";
        // The arrow sprite is used unflipped for the next page and mirrored for the previous one,
        // so a single glyph serves both directions.
        icon.FlipX = left;
        icon.Color = Palette.Text;
        icon.RaycastTarget = false;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }

    internal static Button TextButton(Transform parent, string name, Vector2 topLeft, Vector2 size, string key)
    {
        var obj = UiObject.Create(name, parent);
        PlaceIn(obj.Rect(), topLeft, size);
        var bg = PanelImage(obj, Palette.Zoroda);
        // Must remain the first child created here, because ChoosePanel fetches the confirm label
        // by child index 0. The background is a component on the button's own object, so it
        // doesn't count as a child.
        var label = Label(obj.Transform, "Label", Vector2.Zero, size, TypeScale.Body, true, Palette.Background, TextAnchor.MiddleCenter);
        label.SceneObject.AddComponent<LocalizedDescriptionText>().SetText(key);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = bg;
        // Its gold fill barely changes when selected: the keys' button wears the ring.
        obj.AddComponent<FocusRing>()._selectable = button;
        return button;
    }

    internal static Image PanelImage(SceneObject obj, Color fill)
    {
        var image = obj.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = Shapes.PanelRadius;
        // The border is derived from the fill, so a caller chooses one colour and the edge follows
        // it.
        image.BorderColor = Palette.OneStepLighter(fill);
        image.BorderWidth = Shapes.PanelLine;
        image.ShadowColor = Palette.Shadow;
        image.ShadowOffset = Shapes.ShadowOffset;
        return image;
    }

    internal static Text Label(Transform parent, string name, Vector2 topLeft, Vector2 size, float fontSize, bool bold, Color color, TextAnchor anchor)
    {
        var text = UiObject.Create(name, parent).AddComponent<Text>();
        // PlaceIn turns the corner into a centre and flips y: a box of 200 x 56 at (40, 26) is
        // centred on (140, 54) and anchored at (140, -54).
        PlaceIn(text.Rect(), topLeft, size);
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = anchor;
        // One line unless the caller turns wrapping on afterwards, as the card and glossary
        // descriptions do.
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Centred on a point of the parent measured from its top-left, y down.</summary>
    internal static void PlaceCentre(RectTransform rt, Vector2 centre, Vector2 size) =>
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(centre.X, -centre.Y), size);

    /// <summary>Top-left measured from the parent's top-left, y down.</summary>
    internal static void PlaceIn(RectTransform rt, Vector2 topLeft, Vector2 size) => PlaceCentre(rt, topLeft + size / 2, size);
}
