using System.Numerics;
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Controller;
using Drevn.Events;
using Drevn.Return;
using Drevn.Singleton;
using Drevn.UI;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Look;
using Tools.UI.Card;
using static Drevn.Controller.ControllerTargetManager;
using static Scenes.GameplayScene;

namespace Scenes;

/// <summary>
/// The battle without a mouse: the hand, the end-turn button and the pause button as the three stops of the UI
/// navigation, the target choice over the drop zones, and the back key with its pause window. The keyboard's arrows,
/// confirm and escape read as the gamepad's stick, confirm and cancel, so both play the same way.
/// </summary>
public static class GameplayControllerInput
{
    public const string PauseTitleKey = "text_pause_title";
    public const string ResumeKey = "button_resume";
    public const string EndTurnKey = "button_end_turn";
    public const string PauseKey = "button_pause";
    public const string MenuKey = "navigation_to_menu";
    public const int PauseSortOrder = 70;
    public const string ReadingHintKey = "text_inspect_hint";
    public static readonly Color TargetColor = Palette.Text;

    public sealed class Parts
    {
        public HandControllerManager Hand = null!;
        public ControllerTargetManager Targets = null!;
        public ControllerTargetInputManager TargetInput = null!;
        public ControllerInputHandler Selection = null!;
        public Button EndTurnButton = null!;
        public Button PauseButton = null!;
        public ModalWindow PauseModal = null!;
        public Button ResumeButton = null!;
        public Button PauseMenuButton = null!;
        public ReturnOpenPauseGameplay Back = null!;
        public BattleInfoSelection Reading = null!;
    }

    public static Parts Build(GameplayAssets a, SceneObject root, SceneObject services, UiCardHand hand, EndTurnButton endTurn, IReadOnlyList<PlaceCardEffectZone> zones, GameplayCardPanels.Panels? panels = null)
    {
        var parts = new Parts();
        // The detector outlives the scene; a second one met in a later battle removes itself.
        if (ControllerDetector._instance is not { IsAlive: true }) new SceneObject("Controller Detector").AddComponent<ControllerDetector>();
        var selection = parts.Selection = services.AddComponent<ControllerInputHandler>();
        var selectButton = DataAsset.Create<SceneObjectEvent>("battle/channels/select_button");
        var stopTargetGlow = DataAsset.Create<VoidEvent>("battle/channels/stop_target_glow");
        Listen(services.AddComponent<SceneObjectListener>(), selectButton, selection.SetNewSelectedObject);

        var canvas = Canvas.Create("Controller UI", 5);
        var rt = canvas.Transform;

        // The hand's stop: no look of its own, the highlighted card shows where the player is.
        var handObject = UiObject.Create("Hand Selection", rt);
        Place(handObject.Rect(), new Vector2(960, 960), new Vector2(1100, 200));
        var handStop = handObject.AddComponent<Selectable>();
        handStop.Navigation = new Navigation(NavigationMode.None);
        var handController = parts.Hand = handObject.AddComponent<HandControllerManager>();
        var targets = parts.Targets = handObject.AddComponent<ControllerTargetManager>();
        var targetInput = parts.TargetInput = handObject.AddComponent<ControllerTargetInputManager>();

        var endTurnButton = parts.EndTurnButton = TextButton(rt, "End Turn Button", EndTurnKey, GameplayBattleView.EndTurnCentre, GameplayBattleView.EndTurnSize, Palette.Zoroda, Palette.Background);
        endTurnButton.OnClick.AddListener(() => endTurn.Press());
        endTurnButton.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: handStop, SelectOnDown: panels?.DiscardPile);
        Listen(endTurnButton.SceneObject.AddComponent<BoolListener>(), a.InteractableEndTurn, on => endTurnButton.Interactable = on);
        // A new turn's hand never finds the keys still on End turn, where a second press would end it unplayed.
        Listen(handObject.AddComponent<BoolListener>(), a.InteractableEndTurn, on =>
        {
            if (on && EventSystem.Current.CurrentSelected == endTurnButton.SceneObject) handController.EnterAtTurnStart();
        });
        var pauseButton = parts.PauseButton = TextButton(rt, "Pause Button", PauseKey, new Vector2(138, 83), new Vector2(180, 70), Palette.PanelRaised, Palette.Text);
        pauseButton.Navigation = new Navigation(NavigationMode.Explicit, SelectOnDown: handStop);
        // The keyboard's and gamepad's place: a ring round the selected button.
        endTurnButton.SceneObject.AddComponent<FocusRing>()._selectable = endTurnButton;
        pauseButton.SceneObject.AddComponent<FocusRing>()._selectable = pauseButton;
        if (panels != null)
        {
            // The piles' lists are for the keys too: down from End turn to the discard pile below it, left along to
            // the draw pile, up back to End turn or the hand.
            var draw = panels.DrawPile;
            var discard = panels.DiscardPile;
            discard.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: endTurnButton, SelectOnLeft: draw);
            draw.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: handStop, SelectOnRight: discard);
            draw.SceneObject.AddComponent<FocusRing>()._selectable = draw;
            discard.SceneObject.AddComponent<FocusRing>()._selectable = discard;
        }

        handController._uiCardHand = hand;
        handController._controllerTargetInputManager = targetInput;
        handController._stopTargetGlow = stopTargetGlow;
        handController._endTurnButton = endTurnButton.SceneObject;
        handController._pauseButton = pauseButton.SceneObject;
        handController._selectButtonEvent = selectButton;
        targetInput._handControllerManager = handController;
        targetInput._controllerTargetManager = targets;
        targetInput._stopTargetGlow = stopTargetGlow;
        targets._uiCardHand = hand;
        targets._allPlaceCardEffectZone = zones.Cast<PlaceCardEffectZone?>().ToList();
        targets._targetControllerNavigation = Graphs(zones);
        Listen(handObject.AddComponent<VoidListener>(), stopTargetGlow, _ => targets.StopCardTargetSelection());
        foreach (var zone in zones)
            if (zone._glowingDropCardArea != null) zone._glowingDropCardArea._selectedColor = TargetColor;

        // The pause window stands above every other layer of the battle.
        var pauseCanvas = Canvas.Create("Pause", PauseSortOrder);
        pauseCanvas.Transform.SetParent(root.Transform, false);
        var pause = parts.PauseModal = PauseWindow(pauseCanvas.Transform, out var resume, out var toMenu);
        parts.ResumeButton = resume;
        parts.PauseMenuButton = toMenu;
        resume.SceneObject.AddComponent<FocusRing>()._selectable = resume;
        toMenu.SceneObject.AddComponent<FocusRing>()._selectable = toMenu;
        // The run was saved when its room was chosen: Continue on the menu takes it up from there.
        toMenu.OnClick.AddListener(() =>
        {
            toMenu.Interactable = false;
            RunStart.GoToMenu();
        });
        pauseButton.OnClick.AddListener(pause.Open);
        resume.OnClick.AddListener(pause.Close);
        SceneObject? beforePause = null;
        pause.Opened += () =>
        {
            beforePause = EventSystem.Current.CurrentSelected;
            selection.SetNewSelectedObject(resume.SceneObject);
        };
        pause.Closed += () => selection.SetNewSelectedObject(beforePause is { IsAlive: true } ? beforePause : handObject);

        var back = parts.Back = services.AddComponent<ReturnOpenPauseGameplay>();
        back._pauseModal = pause;
        back._pauseButton = pauseButton;
        back._handControllerManager = handController;
        // The deck list and the choice panel take the back key for themselves while they are shown.
        back._blockingPanels.Add(panels?.DeckViewer._panel);
        back._blockingPanels.Add(panels?.Choose._panel);
        // Once the battle is decided its way to the menu closes too: a won battle's rewards, or a defeat, are not left
        // half done for Continue to play the battle again.
        void Over()
        {
            back.CombatOver();
            pauseButton.Interactable = false;
            pause.Close();
        }
        Listen(services.AddComponent<VoidListener>(), a.BattleWon, _ => Over());
        Listen(services.AddComponent<VoidListener>(), a.GameOver, _ => Over());

        // Reading the battle: Tab or the gamepad's Y walks a ring over the icons a tap would open.
        var readingObject = UiObject.Create("Battle info", rt);
        Place(readingObject.Rect(), new Vector2(960, 300), new Vector2(10, 10));
        readingObject.AddComponent<Selectable>().Navigation = new Navigation(NavigationMode.None);
        var reading = parts.Reading = readingObject.AddComponent<BattleInfoSelection>();
        reading._controllerInputHandler = selection;
        reading._handControllerManager = handController;
        reading._enterFrom.AddRange(new[] { handObject, endTurnButton.SceneObject, pauseButton.SceneObject });
        var ringObject = new SceneObject("Reading ring", root.Transform);
        var ring = reading._ring = ringObject.AddComponent<SpriteRenderer>();
        ring.Sprite = GameplayBattleView.FocusRingSprite;
        ring.Color = Palette.Energy;
        ring.SortingGroup = GameplayBattleView.BannerSortingGroup - 1;
        ringObject.SetActive(false);
        back._blockingPanels.Add(ringObject);
        var hint = Label(rt, "Reading hint", ReadingHintKey, TypeScale.Small, Palette.MutedText);
        // Under the pause button, inside the safe margin like it.
        Place(hint.Rect(), new Vector2(248, 146), new Vector2(400, 30));
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.Bold = false;

        // The choose-cards panel takes the selection while it is open and gives it back to the hand.
        var panelSelection = services.AddComponent<ChoosePanelSelection>();
        panelSelection._panel = panels?.Choose;
        panelSelection._select = selection.SetNewSelectedObject;
        var afterPanel = panelSelection._returnAfterClose = services.AddComponent<ReturnToButtonsPriority>();
        afterPanel._selectables.Add(handStop);

        // The battle opens on the hand, so the first push of the stick or an arrow walks the cards.
        Listen(handObject.AddComponent<VoidListener>(), a.StartBattle, _ => selection.SetNewSelectedObject(handObject));
        // The first battle's tutorial held the selection on its buttons; closed, it hands it back to the cards.
        Listen(handObject.AddComponent<VoidListener>(), a.TutorialEnded, _ => selection.SetNewSelectedObject(handObject));
        return parts;
    }

    /// <summary>
    /// Per target kind, the zones of the four cells: the middle row lies above the front row, column 0 on the left.
    /// The player's own zone has nowhere to go.
    /// </summary>
    public static Dictionary<ActionTargetEnum, TargetControllerNavigation> Graphs(IReadOnlyList<PlaceCardEffectZone> zones)
    {
        var graphs = new Dictionary<ActionTargetEnum, TargetControllerNavigation>();
        // The kinds in the order they first appear, gathered in a plain array: Select and Distinct over the enum are
        // framework generics with no precompiled form, and every battle builds these graphs.
        var kinds = new ActionTargetEnum[zones.Count];
        int kindCount = 0;
        for (int i = 0; i < zones.Count; i++)
        {
            var k = zones[i]._actionTargetEnum;
            int seen = 0;
            while (seen < kindCount && kinds[seen] != k) seen++;
            if (seen == kindCount) kinds[kindCount++] = k;
        }
        for (int ki = 0; ki < kindCount; ki++)
        {
            var kind = kinds[ki];
            var graph = new TargetControllerNavigation();
            var ofKind = zones.Where(z => z._actionTargetEnum == kind).ToList();
            PlaceCardEffectZone? At(int row, int column) => ofKind.FirstOrDefault(z => z._combatPosition.X == row && z._combatPosition.Y == column);
            foreach (var zone in ofKind)
            {
                var moves = new List<TargetControllerNavigation.TargetDirection>();
                int row = zone._combatPosition.X, column = zone._combatPosition.Y;
                if (kind != ActionTargetEnum.selfTarget)
                {
                    if (At(row == 0 ? 1 : -1, column) is { } up) moves.Add(new(Directions.up, up));
                    if (At(row == 1 ? 0 : -1, column) is { } down) moves.Add(new(Directions.down, down));
                    if (At(row, column == 0 ? 1 : -1) is { } right) moves.Add(new(Directions.right, right));
                    if (At(row, column == 1 ? 0 : -1) is { } left) moves.Add(new(Directions.left, left));
                }
                graph._target[zone] = moves;
            }
            graphs[kind] = graph;
        }
        return graphs;
    }

    static ModalWindow PauseWindow(Transform parent, out Button resume, out Button toMenu)
    {
        var size = new Vector2(640, 320);
        var obj = UiObject.Create("Pause Window", parent);
        Place(obj.Rect(), new Vector2(960, 540), size);
        var bg = obj.AddComponent<Image>();
        bg.Color = Palette.Panel;
        bg.BorderColor = Palette.Line;
        bg.BorderWidth = 2;
        bg.CornerRadius = 18;
        var window = obj.AddComponent<ModalWindow>();
        var title = Label(obj.Rect(), "Title", PauseTitleKey, TypeScale.Heading, Palette.Text);
        title.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(0, 70));
        resume = TextButton(obj.Rect(), "Resume Button", ResumeKey, Vector2.Zero, new Vector2(280, 80), Palette.Zoroda, Palette.Background);
        resume.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-150, 50), new Vector2(280, 80));
        toMenu = TextButton(obj.Rect(), "Menu Button", MenuKey, Vector2.Zero, new Vector2(280, 80), Palette.PanelRaised, Palette.Text);
        toMenu.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(150, 50), new Vector2(280, 80));
        // While the window is open the selection stays on its two buttons.
        resume.Navigation = new Navigation(NavigationMode.Explicit, SelectOnRight: toMenu);
        toMenu.Navigation = new Navigation(NavigationMode.Explicit, SelectOnLeft: resume);
        obj.SetActive(false);
        return window;
    }

    static Button TextButton(Transform parent, string name, string key, Vector2 centre, Vector2 size, Color fill, Color ink)
    {
        var obj = UiObject.Create(name, parent);
        Place(obj.Rect(), centre, size);
        var bg = obj.AddComponent<Image>();
        bg.Color = fill;
        bg.BorderColor = Palette.Lighter(fill, 0.25f);
        bg.BorderWidth = 2;
        bg.CornerRadius = 16;
        var label = Label(obj.Rect(), "Label", key, TypeScale.Body, ink);
        label.Rect().Stretch();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }

    static Text Label(Transform parent, string name, string key, float size, Color ink)
    {
        var obj = UiObject.Create(name, parent);
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Bold = true;
        text.Color = ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        obj.AddComponent<LocalizedDescriptionText>().SetText(key);
        return text;
    }

    /// <summary>Centred on a point in canvas pixels (y down).</summary>
    static void Place(RectTransform rt, Vector2 centre, Vector2 size) =>
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(centre.X, -centre.Y), size);
}
