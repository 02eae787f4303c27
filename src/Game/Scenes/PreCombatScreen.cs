/*
 * Builds the pre-battle screen in code, then animates it by reacting to animator states. Build
 * creates the widget tree, wires ShowRetributions, the animator and the fight button to one
 * another, and returns the screen hidden. From then on Entered does the work: Enter fills the
 * texts, sizes the panel and fades it in, Shown starts the reveal of the rows, Challenge or No
 * Challenge opens the button, and Exit fades the panel before the root is switched off. The answer
 * goes to AcceptRoomModifierOptionalButton, either from a click, from the confirm key through
 * HeldSubmitButton, or from code through Answer.
 */
using System.Numerics;
using Drevn.Artifact;
using Drevn.Passive.RoomModifiers;
using Drevn.Singleton;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>
/// The battle's pre-combat screen, built from the engine's widgets: the mandatory room modifiers in rows, the
/// challenge with its reward, and the hold-to-accept fight button. Its animator's states drive the look; the rows are
/// revealed once the screen has come in.
/// </summary>
public sealed class PreCombatScreen : Component
{
    /// <summary>
    /// Only the width is lasting: Fit replaces the height each time the screen enters.
    /// </summary>
    public static readonly Vector2 PanelSize = new(960, 820);
    const float Inset = 48;
    /// <summary>
    /// 960 - 2 * 48 = 864. The 960 repeats PanelSize.X, which a const cannot read, so change both
    /// together.
    /// </summary>
    const float RowWidth = 960 - 2 * Inset;
    const float RowHeight = 112;
    /// <summary>
    /// Serves as both the length of the Enter state and the length of its tweens, so the panel is
    /// fully in when Shown begins. ExitTime pairs the Exit state with its fade in the same way.
    /// </summary>
    public const float EnterTime = 0.35f;
    public const float ExitTime = 0.3f;

    /// <summary>
    /// These references and the private ones below stay null until Build assigns them, so a
    /// component added without Build cannot be used.
    /// </summary>
    public ShowRetributions Screen = null!;
    public AcceptRoomModifierOptionalButton FightButton = null!;
    public Button Button = null!;
    public Canvas Canvas = null!;
    /// <summary>Gives the keys back (to the battle's hand) when the screen leaves while its fight button holds them.</summary>
    public Action? _giveBackKeys;
    SceneObject _root = null!;
    /// <summary>
    /// Set by the first Answer and not cleared in this class, so one built screen takes a single
    /// answer from code. Clicks and the confirm key do not look at it.
    /// </summary>
    bool _answered;
    CanvasGroup _panelGroup = null!;
    CanvasGroup _challengeGroup = null!;
    CanvasGroup _buttonGroup = null!;
    RectTransform _panel = null!, _challenge = null!, _fight = null!;
    Text _title = null!, _challengeTitle = null!, _fightLabel = null!, _hint = null!;

    /// <summary>
    /// Everything that switches on and off visually hangs under the root, while this component, the
    /// animator and ShowRetributions sit on the canvas object. Hiding the root therefore leaves the
    /// animator able to run and bring the screen back.
    /// </summary>
    public static PreCombatScreen Build(Transform parent, GameplayAssets a, SetupArtifacts setup, RoomModifiersRewardSelect rewards)
    {
        var canvas = Canvas.Create("Pre-combat screen", sortOrder: 50);
        canvas.Transform.SetParent(parent, false);
        var look = canvas.SceneObject.AddComponent<PreCombatScreen>();
        look.Canvas = canvas;

        var root = UiObject.Create("Root", canvas.Transform);
        root.Rect().Stretch();
        look._root = root;
        var dim = root.AddComponent<Image>();
        dim.Color = Palette.Background.WithAlpha(0.6f);

        var panel = UiObject.Create("Panel", root.Transform);
        panel.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, PanelSize);
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = Palette.Panel;
        panelImage.BorderColor = Palette.Line;
        panelImage.BorderWidth = 2;
        panelImage.CornerRadius = 24;
        panelImage.ShadowColor = Palette.Shadow;
        look._panelGroup = panel.AddComponent<CanvasGroup>();
        look._panel = panel.Rect();
        var p = panel.Rect();

        look._title = Label(p, new Vector2(0, 36), new Vector2(RowWidth, 56), TypeScale.Title, true, Palette.Text, TextAnchor.MiddleCenter);

        var container = UiObject.Create("Modifiers", panel.Transform);
        // Room for three rows with two gaps: 3 * 112 + 24 = 360. The top of 116 and the spacing of
        // 12 below are repeated in Fit, which has to agree with them.
        Place(container.Rect(), new Vector2(0, 116), new Vector2(RowWidth, 3 * RowHeight + 24));
        var layout = container.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = LayoutAlign.Center;
        // Where the one row would stand, in its middle: above the challenge, which follows the row's place.
        var none = Label(p, new Vector2(0, 116 + (RowHeight - 60) / 2), new Vector2(RowWidth, 60), TypeScale.Body, false, Palette.MutedText, TextAnchor.MiddleCenter);
        // Starts hidden and is handed to ShowRetributions below; this class sets only its text.
        none.SceneObject.SetActive(false);

        var challenge = UiObject.Create("Challenge", panel.Transform);
        // The 480 here and the button's 690 are starting places that Fit overrides on Enter; the
        // sizes given here are the ones Fit reads back and keeps.
        Place(challenge.Rect(), new Vector2(0, 480), new Vector2(RowWidth, 190));
        var challengeImage = challenge.AddComponent<Image>();
        challengeImage.Color = Palette.PanelRaised;
        challengeImage.BorderColor = Palette.Gold;
        challengeImage.BorderWidth = 2;
        challengeImage.CornerRadius = 16;
        look._challengeGroup = challenge.AddComponent<CanvasGroup>();
        look._challenge = challenge.Rect();
        var c = challenge.Rect();
        look._challengeTitle = Label(c, new Vector2(0, 8), new Vector2(RowWidth - 32, 36), TypeScale.Small, true, Palette.Gold, TextAnchor.MiddleCenter);
        var challengeRow = Row(challenge.Transform, new Vector2(0, 40), Palette.Gold);
        var rewardLine = Label(c, new Vector2(0, 150), new Vector2(RowWidth - 32, 32), TypeScale.Small, false, Palette.Positive, TextAnchor.MiddleCenter);

        var buttonObject = UiObject.Create("Fight", panel.Transform);
        Place(buttonObject.Rect(), new Vector2(0, 690), new Vector2(420, 96));
        var face = buttonObject.AddComponent<Image>();
        face.Color = Palette.Attack;
        face.CornerRadius = 20;
        face.ShadowColor = Palette.Shadow;
        look._buttonGroup = buttonObject.AddComponent<CanvasGroup>();
        look._fight = buttonObject.Rect();
        var border = UiObject.Create("Hold", buttonObject.Transform).AddComponent<Image>();
        // Anchored along the whole bottom edge, so the zero width means the button's full width,
        // with a height of 10.
        border.Rect().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), Vector2.Zero, new Vector2(0, 10));
        border.Color = Palette.Gold;
        border.CornerRadius = 5;
        border.FillAmount = 0;
        // Keeps the bar from catching the pointer in place of the button face beneath it.
        border.RaycastTarget = false;
        var b = buttonObject.Rect();
        look._fightLabel = Label(b, new Vector2(0, 8), new Vector2(420, 56), TypeScale.Heading, true, Palette.Text, TextAnchor.MiddleCenter);
        look._hint = Label(b, new Vector2(0, 58), new Vector2(420, 28), TypeScale.Small, false, Palette.Text, TextAnchor.MiddleCenter);
        var button = buttonObject.AddComponent<HeldSubmitButton>();
        button.TargetGraphic = face;
        look.Button = button;

        var background = UiObject.Create("Show battlefield", root.Transform);

        var animator = canvas.SceneObject.AddComponent<Animator>();
        animator.Controller = Controller();
        var screen = canvas.SceneObject.AddComponent<ShowRetributions>();
        screen.animator = animator;
        screen._retributionsContainer = container;
        screen._showBackgroundButton = background;
        screen.noRetributionsText = none;
        screen._descriptionRewards = rewardLine;
        // The template is a factory, so a row is built without a parent and at a zero offset. Its
        // accent is Palette.Negative, where the challenge's own row uses gold.
        screen._rowTemplate = new Prefab("Modifier row", () => Row(null, Vector2.Zero, Palette.Negative).SceneObject);
        screen._retributionUIMonoChallange = challengeRow;
        screen._roomModifiersRewardsSelect = rewards;
        screen._loadSaveSO = a.RunState;
        screen._referenceDictionaryRoomModifier = a.RoomModifierTable;
        screen._selectedBattleSO = a.SelectedBattle;
        screen._selectedBattleSOCombatSimulator = a.SelectedBattleSimulator;
        screen._setupArtifacts = setup;
        screen._raiseInputBarrier = a.InputBarrier;
        look.Screen = screen;

        var hold = buttonObject.AddComponent<AcceptRoomModifierOptionalButton>();
        hold._showRetributions = screen;
        hold._fightButton = button;
        hold._buttonBorder = border;
        hold._setupArtifacts = setup;
        // Serves pointer clicks. The confirm key does not come this way, since HeldSubmitButton
        // empties OnSubmit and calls ClickedButton itself.
        button.OnClick.AddListener(hold.ClickedButton);
        button.Hold = hold;
        look.FightButton = hold;

        // Subscribed once the fields Entered relies on are filled.
        animator.StateEntered += look.Entered;
        root.SetActive(false);
        return look;
    }

    /// <summary>The rows are out and the fight button waits for the player.</summary>
    public bool AwaitingChoice =>
        !FightButton._complete && Screen.animator is { } animator && (animator.IsInState("Challenge") || animator.IsInState("No Challenge"));

    /// <summary>The player's answer without a pointer: a hold that fills the border, or a tap.</summary>
    public void Answer(bool accept)
    {
        // A second call is ignored, whichever answer it carries.
        if (_answered) return;
        _answered = true;
        // Accepting only begins the hold and sends no release; the hold has to fill by itself
        // afterwards.
        if (accept) FightButton.PointerDown();
        else
        {
            // Same order as a released confirm key: the hold ends first, then the click is
            // reported.
            FightButton.PointerUp();
            FightButton.ClickedButton();
        }
    }

    /// <summary>
    /// Enter and Exit are timed and move on by themselves, to Shown and to Pre battle close. The
    /// other states loop until a trigger arrives. Entered and AwaitingChoice compare these names as
    /// plain strings, so a renamed state must be changed there too.
    /// </summary>
    static AnimatorController Controller()
    {
        var states = new[]
        {
            new AnimatorStateDefinition("Initial State", 1, loop: true),
            new AnimatorStateDefinition("Enter", EnterTime, nextState: "Shown"),
            new AnimatorStateDefinition("Shown", 1, loop: true),
            new AnimatorStateDefinition("Challenge", 1, loop: true),
            new AnimatorStateDefinition("No Challenge", 1, loop: true),
            new AnimatorStateDefinition("Exit", ExitTime, nextState: "Pre battle close"),
            new AnimatorStateDefinition("Pre battle close", 1, loop: true),
        };
        // Four states can be triggered, each by a trigger of its own name and from any state.
        // Shown and Pre battle close have none and are reached only when the timed state before
        // them ends.
        return new AnimatorController
        {
            Name = "Pre-combat screen",
            States = states.ToList(),
            DefaultState = "Initial State",
            Transitions = new[] { "Enter", "Challenge", "No Challenge", "Exit" }
                .Select(t => new AnimatorTransition(AnimatorTransition.AnyState, t, t)).ToList(),
        };
    }

    /// <summary>
    /// Runs once as a state is entered. Initial State has no case, so the screen stays as Build
    /// left it until Enter.
    /// </summary>
    void Entered(Animator _, string state)
    {
        switch (state)
        {
            case "Enter":
                Texts();
                // Measured while the root is still hidden, so the panel appears at its final size.
                // The rows that Screen.Rows() counts must be settled by now, because nothing
                // measures again later.
                Fit();
                _root.SetActive(true);
                _panelGroup.Alpha = 0;
                _challengeGroup.Alpha = 0;
                // Blocks the confirm key as well as the pointer while the rows come out, since
                // HeldSubmitButton checks IsInteractable before it starts a hold.
                _buttonGroup.Interactable = false;
                _buttonGroup.Alpha = 0.5f;
                _panelGroup.TweenFade(1, EnterTime);
                _panelGroup.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1);
                _panelGroup.Transform.TweenScale(1, EnterTime).SetEase(Ease.OutBack);
                break;
            case "Shown":
                Screen.ShowRetributionsInOrder();
                break;
            case "Challenge":
            case "No Challenge":
                // Fit has already reserved or left out the card's space from HasModifier(true).
                // The state entered here must agree with that, or the card and the button would
                // share the same place.
                bool challenge = state == "Challenge";
                _challengeGroup.TweenFade(challenge ? 1 : 0, 0.2f);
                _hint.SceneObject.SetActive(challenge);
                _buttonGroup.Interactable = true;
                _buttonGroup.TweenFade(1, 0.2f);
                // HeldSubmitButton listens to the confirm key only while its object is the
                // selected one, so without this the keyboard and gamepad could not answer.
                Button.Select();
                break;
            case "Exit":
                _panelGroup.TweenFade(0, ExitTime);
                // The fight button took the keys as it showed; left on it, hidden, they would answer nothing.
                if (EventSystem.Current.CurrentSelected == Button.SceneObject) _giveBackKeys?.Invoke();
                break;
            case "Pre battle close":
                // Waits for this state rather than Exit, so the fade is seen before the objects
                // go.
                _root.SetActive(false);
                break;
        }
    }

    // The panel grows with its rows; the challenge and the button sit under the last one.
    void Fit()
    {
        // At least one row's height is kept, which leaves room for the "none" text when the list
        // is empty.
        int rows = Math.Max(1, Screen.Rows().Count);
        bool challenge = Screen._setupArtifacts != null && Screen._setupArtifacts.HasModifier(true);
        // One row gives 116 + 124 + 12 = 252. With a challenge the card sits at 252, the button at
        // 252 + 190 + 20 = 462, and the panel is 462 + 96 + 36 = 594 high. Without one the button
        // moves up to 252 and the panel is 384 high.
        float y = 116 + rows * (RowHeight + 12) + 12;
        Place(_challenge, new Vector2(0, y), _challenge.SizeDelta);
        if (challenge) y += _challenge.SizeDelta.Y + 20;
        Place(_fight, new Vector2(0, y), _fight.SizeDelta);
        _panel.SizeDelta = new Vector2(PanelSize.X, y + _fight.SizeDelta.Y + 36);
    }

    /// <summary>
    /// Looked up on each Enter rather than in Build, so the wording is that of the moment the
    /// screen shows.
    /// </summary>
    void Texts()
    {
        _title.Value = TranslatorStatic.TranslateKey("text_pre_battle_title");
        Screen.noRetributionsText!.Value = TranslatorStatic.TranslateKey("text_pre_battle_none");
        _challengeTitle.Value = TranslatorStatic.TranslateKey("text_pre_battle_challenge");
        _fightLabel.Value = TranslatorStatic.TranslateKey("text_pre_battle_fight");
        _hint.Value = TranslatorStatic.TranslateKey("text_pre_battle_hold");
    }

    /// <summary>
    /// Used for both the modifier rows and the challenge's row. The row is 832 wide: the icon spans
    /// 20 to 100, and the texts start at 120 and end at 804. The returned component holds the name,
    /// description and image for others to fill.
    /// </summary>
    static RetributionsUIMono Row(Transform? parent, Vector2 topLeft, Color accent)
    {
        var row = UiObject.Create("Modifier row", parent);
        Place(row.Rect(), topLeft, new Vector2(RowWidth - 32, RowHeight));
        var back = row.AddComponent<Image>();
        back.Color = Palette.Background;
        back.CornerRadius = 14;
        var mono = row.AddComponent<RetributionsUIMono>();
        var iconBack = UiObject.Create("Icon", row.Transform).AddComponent<Image>();
        iconBack.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(80, 80));
        iconBack.Color = accent;
        // Half of the 80 side, which makes the square a circle.
        iconBack.CornerRadius = 40;
        iconBack.RaycastTarget = false;
        var icon = UiObject.Create("Glyph", iconBack.Transform).AddComponent<Image>();
        icon.Rect().Stretch(12, 12, 12, 12);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var r = row.Rect();
        mono._name = Label(r, new Vector2(120, 12), new Vector2(RowWidth - 180, 40), TypeScale.Body, true, Palette.Text, TextAnchor.MiddleLeft);
        mono._description = Label(r, new Vector2(120, 54), new Vector2(RowWidth - 180, 50), TypeScale.Small, false, Palette.MutedText, TextAnchor.UpperLeft);
        mono._image = icon;
        return mono;
    }

    // Places a rect by its top-left corner inside its parent, centred across when x is 0.
    static void Place(RectTransform rect, Vector2 topLeft, Vector2 size) =>
        rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(topLeft.X, -topLeft.Y), size);

    /// <summary>
    /// Measures y downwards from the parent's top. An x of 0 means centred across, not flush left,
    /// so a label at the very left edge cannot be asked for with 0.
    /// </summary>
    static Text Label(RectTransform parent, Vector2 topLeft, Vector2 size, float fontSize, bool bold, Color color, TextAnchor anchor)
    {
        var text = UiObject.Create("Text", parent).AddComponent<Text>();
        var rect = text.Rect();
        rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(topLeft.X, -topLeft.Y), size);
        // Replaces the corner anchoring set just above. The 864 wide title, for example, ends up
        // with 48 free on either side of the 960 panel.
        if (topLeft.X == 0) rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -topLeft.Y), size);
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = anchor;
        // Lets a press on a label reach the graphic behind it, which the fight button needs
        // because two labels cover its face.
        text.RaycastTarget = false;
        return text;
    }
}

/// <summary>
/// The fight button under the keys and the gamepad: the confirm key held down is the pointer held on it, so holding
/// Enter (or A) fills the border and accepts the challenge, and letting go soon declines it, as a tap does. A submit
/// alone would fight at once on the key going down and leave the challenge out of the keys' reach.
/// </summary>
public sealed class HeldSubmitButton : Button
{
    /// <summary>
    /// Assigned by Build after the component is added. While it is null the confirm key does
    /// nothing here, as OnSubmit is empty.
    /// </summary>
    public AcceptRoomModifierOptionalButton? Hold;
    /// <summary>
    /// True from the key press that began a hold until that key is released, so each PointerDown
    /// sent here is matched by one PointerUp.
    /// </summary>
    bool _held;

    /// <summary>
    /// Swallows the event on purpose; Update follows the key itself and decides when to click.
    /// </summary>
    public override void OnSubmit(BaseEventData eventData) { }

    protected override void Update()
    {
        base.Update();
        if (Hold == null) return;
        var input = Engine.Input.InputManager.Instance;
        if (!_held)
        {
            // Selection and interactability matter only at the start. A key already down when the
            // button becomes available starts nothing, since a fresh press is required.
            if (EventSystem.Current.CurrentSelected == SceneObject && IsInteractable()
                && input.GetButtonDown(Drevn.Controller.GamepadInputNames.Submit))
            {
                _held = true;
                Hold.PointerDown();
            }
            return;
        }
        // Selection is not checked again, so a hold goes on if the selection moves away and still
        // ends properly on release.
        if (input.GetButton(Drevn.Controller.GamepadInputNames.Submit)) return;
        _held = false;
        Hold.PointerUp();
        // Sent after long and short holds alike, as no time is measured here; telling them apart
        // is left to Hold. If the button was disabled meanwhile, the hold ends without a click.
        if (IsInteractable()) Hold.ClickedButton();
    }
}
