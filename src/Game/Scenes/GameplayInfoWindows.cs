/*
 * Builds two modal windows on one canvas and wires them to the battle's events. Build fills a
 * single Windows object in steps: the two window builders create the parts, Listen then adds
 * closing and selection handling, and last the game events are bound to the modals. An event first
 * hands its data to a modal's setup method, and the modal's own open event then opens the window.
 * The effect views in the intention window carry the same event that feeds the effect window, so
 * choosing one opens the second window over the first.
 */
using System.Numerics;
using Drevn.Events;
using Drevn.Passive;
using Drevn.StateMachines;
using Drevn.UI;
using Drevn.UI.Swipe;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Look;
using static Scenes.GameplayCardPanels;

namespace Scenes;

/// <summary>
/// The battle's two information windows, above every other layer: the intention window a tap on an intention icon
/// opens (the enemy, its intentions and its effects on pages) and the effect window a tap on an effect icon opens. Each
/// takes the pointer and the selection while open and closes with its button, a tap outside or the back key.
/// </summary>
public static class GameplayInfoWindows
{
    /// <summary>Above the card panels and the pause window's own layer.</summary>
    public const int SortOrder = 60;
    /// <summary>
    /// A text key, not the text itself: LocalizedDescriptionText receives it for the heading above
    /// the effects.
    /// </summary>
    public const string EffectsTitleKey = "text_intention_window_effects";
    /// <summary>
    /// Handed to the effects list as the message for a list without items.
    /// </summary>
    public const string NoEffectsKey = "text_intention_window_no_effects";
    /// <summary>
    /// Both windows place their contents by fixed offsets from the body's top left corner; only the
    /// close buttons are computed from these sizes, so a resize means checking the other offsets
    /// too.
    /// </summary>
    static readonly Vector2 IntentionSize = new(1120, 760), EffectSize = new(760, 400);
    /// <summary>An effect view: tall enough for a three-line description under its name in either language.</summary>
    public static readonly Vector2 EffectViewSize = new(320, 176);
    /// <summary>
    /// Keep in step with the list's width in IntentionWindow, which is written out for three views
    /// and two gaps.
    /// </summary>
    const int EffectsPerPage = 3;

    /// <summary>
    /// The parts that Build returns. Its fields stay null until the window builders have run,
    /// whatever their declared types promise.
    /// </summary>
    public sealed class Windows
    {
        public Canvas Canvas = null!;
        public ModalWindow Intention = null!;
        public VisualIntentionsModal IntentionModal = null!;
        public Button IntentionClose = null!;
        /// <summary>
        /// The stop that lets the gamepad reach the effects list; Build takes its Selectable as the
        /// target above the close button.
        /// </summary>
        public Tools.UI.SwipePageControllerManager IntentionEffects = null!;
        public ModalWindow Effect = null!;
        public VisualPassiveModal EffectModal = null!;
        public Button EffectClose = null!;
    }

    /// <summary>
    /// With a null selection handler the windows still work: they set the selection on the
    /// EventSystem directly.
    /// </summary>
    public static Windows Build(GameplayAssets a, Transform root, Drevn.Controller.ControllerInputHandler? selection)
    {
        var w = new Windows();
        var canvas = Canvas.Create("Battle windows", SortOrder);
        canvas.Transform.SetParent(root, false);
        w.Canvas = canvas;
        // The parent for the list's pooled views is switched off, so whatever waits under it is
        // inactive in the hierarchy and not drawn.
        var pools = UiObject.Create("Pools", canvas.Transform);
        pools.SetActive(false);

        // Both builders must run before the Listen calls below, which read the windows and buttons
        // they store in w.
        IntentionWindow(a, canvas.Transform, pools.Transform, w);
        // Built second: an effect opened from the intention window's list shows above it.
        EffectWindow(a, canvas.Transform, w);

        Listen(w.Intention, w.IntentionClose, selection, w.Effect);
        // Has to come after Listen, which sets this button's navigation to None and would
        // otherwise wipe the upward link to the effects.
        w.IntentionClose.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: w.IntentionEffects.GetComponent<Selectable>());
        Listen(w.Effect, w.EffectClose, selection, null);
        // These listeners sit on the canvas object because the windows themselves start inactive.
        GameplayScene.Listen(canvas.SceneObject.AddComponent<EnemyIntentionListener>(), a.IntentionClicked, w.IntentionModal.SetupState);
        GameplayScene.Listen(canvas.SceneObject.AddComponent<PassiveEffectListener>(), a.EffectClicked, w.EffectModal.SetupPassive);
        return w;
    }

    /// <summary>A window takes the selection on its close button while open and gives it back when it closes.</summary>
    static void Listen(ModalWindow window, Button close, Drevn.Controller.ControllerInputHandler? selection, ModalWindow? newer)
    {
        close.OnClick.AddListener(window.Close);
        // With no neighbours, a direction press cannot carry the selection out of the open window
        // to something behind it.
        close.Navigation = new Navigation(NavigationMode.None);
        var back = window.SceneObject.AddComponent<BackKeyCloses>();
        back._button = close;
        // B closes it as the back key does: while it is open its close button holds the selection, so no aim reads B.
        back._gamepadBack = true;
        // Tells the back key handler which window can lie above this one. The effect window passes
        // null, since nothing built here opens over it.
        if (newer != null) back._newerWindows.Add(newer);
        // Both handlers below share this variable, and each Listen call has its own. Opening the
        // intention window from an icon remembers the icon; opening an effect from its list
        // remembers the list's stop. Closing them in turn walks back through the two.
        SceneObject? before = null;
        window.Opened += () =>
        {
            before = EventSystem.Current.CurrentSelected;
            // A selection already inside this window would be hidden when it closes, so it is no
            // place to return to.
            if (before != null && before.Transform.IsChildOf(window.Transform)) before = null;
            if (selection != null) selection.SetNewSelectedObject(close.SceneObject);
            else EventSystem.Current.SetSelected(close.SceneObject);
        };
        window.Closed += () =>
        {
            // What was selected may have been destroyed or hidden while the window was open. In
            // that case, as when nothing was remembered, the selection is left alone.
            var to = before is { IsAlive: true, ActiveInHierarchy: true } ? before : null;
            // Cleared before the early return, so no closing leaves an old object behind for the
            // next one.
            before = null;
            if (to == null) return;
            if (selection != null) selection.SetNewSelectedObject(to);
            else EventSystem.Current.SetSelected(to);
        };
    }

    /// <summary>
    /// Makes the shared shell: a full-canvas object carrying the modal, and a centred body for the
    /// contents. On the 1920×1080 canvas the 1120×760 intention window starts at (400, 160), the
    /// 760×400 effect window at (580, 340).
    /// </summary>
    static (ModalWindow window, Transform body) Window(Transform canvas, string name, Vector2 size)
    {
        var obj = UiObject.Create(name, canvas);
        obj.Rect().Stretch();
        var window = obj.AddComponent<ModalWindow>();
        window.BlockerColor = new Color(0.03f, 0.02f, 0.06f, 0.72f);
        window.CloseOnOutsideClick = true;
        var body = UiObject.Create("Body", obj.Transform);
        PlaceIn(body.Rect(), (Camera.CanvasSize - size) / 2, size);
        PanelImage(body, Palette.Panel);
        // Starts hidden; the caller goes on filling the body while it is inactive, and window.Open
        // shows it later.
        obj.SetActive(false);
        return (window, body.Transform);
    }

    static void IntentionWindow(GameplayAssets a, Transform canvas, Transform pools, Windows w)
    {
        var (window, body) = Window(canvas, "Intention window", IntentionSize);
        w.Intention = window;
        var modal = window.SceneObject.AddComponent<VisualIntentionsModal>();
        w.IntentionModal = modal;
        modal._combatEntitiesSO = a.Registry;
        // The modal asks for opening through this event, so it needs no reference to the window.
        modal._openModalEvent.AddListener(window.Open);

        var portraitBox = UiObject.Create("Portrait", body);
        PlaceIn(portraitBox.Rect(), new Vector2(40, 40), new Vector2(200, 200));
        PanelImage(portraitBox, Palette.PanelRaised).RaycastTarget = false;
        // The puppet and the picture share one box, with insets of 16 and 12; the modal receives
        // both.
        modal._puppetPortrait = UiObject.Create("Body", portraitBox.Transform).AddComponent<PuppetPortrait>();
        modal._puppetPortrait.Rect().Stretch(16, 16, 16, 16);
        modal._visageIcon = UiObject.Create("Picture", portraitBox.Transform).AddComponent<Image>();
        modal._visageIcon.Rect().Stretch(12, 12, 12, 12);
        modal._visageIcon.RaycastTarget = false;
        modal._nameText = Label(body, "Name", new Vector2(270, 40), new Vector2(800, 60), TypeScale.Title, true, Palette.Text, TextAnchor.MiddleLeft);

        modal._miniVisualIntention = Entry(body, "Intention", new Vector2(270, 116));
        // This parent fills the body, so the entry inside keeps body coordinates. The first entry
        // spans 116 to 240 in height, which leaves a gap of 16 before this one at 256.
        var secondary = UiObject.Create("Secondary intention", body);
        secondary.Rect().Stretch();
        modal._secondaryMiniVisualIntention = Entry(secondary.Transform, "Entry", new Vector2(270, 256));

        var heading = Label(body, "Effects title", new Vector2(40, 392), new Vector2(600, 40), TypeScale.Heading, true, Palette.MutedText, TextAnchor.MiddleLeft);
        heading.SceneObject.AddComponent<LocalizedDescriptionText>().SetText(EffectsTitleKey);
        // Three views of 320 and two gaps of 20 make the list 1000 wide, from 80 to 1080. Its
        // height of 184 ends at 628, clear of the close button, which starts at 660.
        var layout = new SwipeLayout(new Vector2(3 * EffectViewSize.X + 2 * 20, EffectViewSize.Y + 8), EffectViewSize, new Vector2(20, 20), EffectsPerPage, EffectsPerPage, new Vector2(80, 444));
        var list = SwipeList<SwipeManagerArtifacts, PassiveEffect, ArtifactCompediumPooler, ArtifactCompedium>(body, pools, "Effects", EffectViewTemplate(a.EffectClicked), layout, out var pooler);
        list._pooler = pooler;
        list._noItemsMessage = NoEffectsKey;
        modal._swipeManager = list;

        w.IntentionClose = TextButton(body, "Close", new Vector2(IntentionSize.X - 300, IntentionSize.Y - 100), new Vector2(260, 68), "button_back");
        // Up from the close button walks the effects with the gamepad; down from their row comes back.
        w.IntentionEffects = ListStop(body, "Effects list stop", list, w.IntentionClose.SceneObject, w.IntentionClose);
    }

    /// <summary>One intention: its icon on a disc, its name with its value, its description.</summary>
    static MiniVisualIntentionMono Entry(Transform parent, string name, Vector2 topLeft)
    {
        var obj = UiObject.Create(name, parent);
        PlaceIn(obj.Rect(), topLeft, new Vector2(800, 124));
        var entry = obj.AddComponent<MiniVisualIntentionMono>();
        var disc = UiObject.Create("Disc", obj.Transform).AddComponent<Image>();
        PlaceIn(disc.Rect(), new Vector2(0, 8), new Vector2(84, 84));
        disc.Sprite = Vocabulary.Circle;
        disc.Color = Palette.PanelRaised;
        disc.RaycastTarget = false;
        entry._visageIcon = UiObject.Create("Icon", obj.Transform).AddComponent<Image>();
        // Centred on the disc: both have their middle at (42, 50).
        PlaceIn(entry._visageIcon.Rect(), new Vector2(12, 20), new Vector2(60, 60));
        entry._visageIcon.RaycastTarget = false;
        entry._nameText = Label(obj.Transform, "Name", new Vector2(104, 0), new Vector2(520, 44), TypeScale.Heading, true, Palette.Text, TextAnchor.MiddleLeft);
        entry._valueText = Label(obj.Transform, "Value", new Vector2(620, 0), new Vector2(180, 44), TypeScale.Heading, true, Palette.Energy, TextAnchor.MiddleRight);
        entry._descritionText = Label(obj.Transform, "Description", new Vector2(104, 48), new Vector2(696, 76), TypeScale.Body, false, Palette.Text, TextAnchor.UpperLeft);
        entry._descritionText.Wrap = true;
        return entry;
    }

    /// <summary>An effect on the intention window's pages: icon, name and description; a tap opens its own window.</summary>
    public static Prefab EffectViewTemplate(PassiveEffectEvent? clicked) => new("Effect view", () =>
    {
        var obj = UiObject.Create("Effect view");
        obj.Rect().SizeDelta = EffectViewSize;
        var bg = PanelImage(obj, Palette.PanelRaised);
        var view = obj.AddComponent<ArtifactCompedium>();
        // The event the view is given for a tap; EffectClicked here, which Build binds to the
        // effect window.
        view._clickedPassiveIconEvent = clicked;
        view._image = UiObject.Create("Icon", obj.Transform).AddComponent<Image>();
        PlaceIn(view._image.Rect(), new Vector2(12, 12), new Vector2(48, 48));
        // Kept out of raycasts so that a tap on the icon reaches the view's button.
        view._image.RaycastTarget = false;
        view._text = Label(obj.Transform, "Name", new Vector2(70, 12), new Vector2(EffectViewSize.X - 82, 48), TypeScale.Body, true, Palette.Text, TextAnchor.MiddleLeft);
        // A long name ("Cada Vez Mais Perto") is drawn smaller rather than past the view's edge.
        FitTextWidth.On(view._text);
        // From 66 down, a height of 176 - 70 = 106 ends at 172, just inside the view's lower edge.
        view._descriptionText = Label(obj.Transform, "Description", new Vector2(12, 66), new Vector2(EffectViewSize.X - 24, EffectViewSize.Y - 70), TypeScale.Small * 0.9f, false, Palette.Text, TextAnchor.UpperLeft);
        view._descriptionText.Wrap = true;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.OnClick.AddListener(view.ShowPassiveModal);
        obj.AddComponent<FocusRing>()._selectable = button;
        // The gamepad's highlight on a list: the view's border lights, confirm opens its window.
        var item = obj.AddComponent<Tools.UI.SwipePageControllerItem>();
        // Confirm on the gamepad calls the same method as a tap, so both routes open the same
        // window.
        item._wasUsedEvent.AddListener(view.ShowPassiveModal);
        item._wasSelectedEvent.AddListener(() => bg.BorderColor = Palette.Energy);
        item._wasUnselectedEvent.AddListener(() => bg.BorderColor = Palette.OneStepLighter(Palette.PanelRaised));
        return obj;
    });

    static void EffectWindow(GameplayAssets a, Transform canvas, Windows w)
    {
        var (window, body) = Window(canvas, "Effect window", EffectSize);
        w.Effect = window;
        var modal = window.SceneObject.AddComponent<VisualPassiveModal>();
        w.EffectModal = modal;
        modal._openModalEvent.AddListener(window.Open);
        modal._passiveColor = Palette.Effect;
        modal._artifactColor = Palette.Gold;
        modal._roomModifierColor = Palette.Other;

        var frame = UiObject.Create("Frame", body);
        PlaceIn(frame.Rect(), new Vector2(40, 40), new Vector2(170, 170));
        modal._frame = frame.AddComponent<Image>();
        modal._frame.Color = Palette.PanelRaised;
        // Half of the 170 side, which turns the square frame into a circle.
        modal._frame.CornerRadius = 85;
        modal._frame.BorderWidth = 6;
        modal._frame.RaycastTarget = false;
        var maskObject = UiObject.Create("Mask", frame.Transform);
        maskObject.Rect().Stretch(14, 14, 14, 14);
        var maskImage = maskObject.AddComponent<Image>();
        maskImage.Color = Color.Clear;
        maskImage.RaycastTarget = false;
        modal._mask = maskObject.AddComponent<Mask>();
        // The mask's image only shapes the clipping and is not drawn itself.
        modal._mask.ShowMaskGraphic = false;
        modal._maskImage = maskImage;
        modal._icon = UiObject.Create("Icon", maskObject.Transform).AddComponent<Image>();
        // Inset twice by 14: the mask is 142 wide inside the frame, and the icon 114 inside the
        // mask.
        modal._icon.Rect().Stretch(14, 14, 14, 14);
        modal._icon.RaycastTarget = false;

        modal._kindText = Label(body, "Kind", new Vector2(240, 40), new Vector2(480, 32), TypeScale.Small, true, Palette.MutedText, TextAnchor.MiddleLeft);
        modal._nameText = Label(body, "Name", new Vector2(240, 72), new Vector2(480, 60), TypeScale.Title, true, Palette.Text, TextAnchor.MiddleLeft);
        modal._descritionText = Label(body, "Description", new Vector2(240, 140), new Vector2(480, 150), TypeScale.Body, false, Palette.Text, TextAnchor.UpperLeft);
        modal._descritionText.Wrap = true;
        // Starts at (460, 304), 14 below the end of the description's box at 290; a taller
        // description needs a taller window.
        w.EffectClose = TextButton(body, "Close", new Vector2(EffectSize.X - 300, EffectSize.Y - 96), new Vector2(260, 68), "button_back");
    }
}
