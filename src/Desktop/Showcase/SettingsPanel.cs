/*
 * Builds the settings column and its modal window from code and keeps the widgets in step with
 * sound and language. Build creates the objects and calls one Build method per row, then
 * BuildModal; Link is called afterwards, because it needs the finished widgets. From then on
 * listeners drive the panel: the toggle runs ShowMusic, which also greys the volume row, the
 * slider updates its text and the sound volume, and the dropdown runs ChooseLanguage. Play leads
 * to OpenModal, while Update watches for the keys that close the window. The keyboard focus moves
 * to the close button on opening and back to Play on closing.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Localization;
using Engine.Rendering;
using Look;
using Engine.Tweening;
using Engine.UI;

namespace Desktop.Showcase;

/// <summary>
/// A settings-like panel built from the engine's widgets: a music switch, a volume slider, a language list and a
/// "Play" button that opens a modal window. Escape (or the cancel button) closes the window and gives the keyboard
/// back to "Play".
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>
    /// Top-left corner and size in canvas pixels: the panel spans 1296 to 1872 across and 492 to
    /// 1032 down.
    /// </summary>
    public static readonly Vector2 PanelPosition = new(1296, 492);
    public static readonly Vector2 PanelSize = new(576, 540);
    const float Inset = 40;
    const string Chevron = "showcase_chevron";
    static readonly Vector2 SwitchSize = new(96, 48);

    /// <summary>
    /// These stay null until the Build methods fill them, and some helpers run before all are set,
    /// hence the null checks.
    /// </summary>
    Toggle? _music;
    Image? _switchTrack;
    RectTransform? _knob;
    Slider? _volume;
    Image? _volumeFill;
    Text? _volumeValue;
    Dropdown? _language;
    Button? _play;
    ModalWindow? _modal;
    Button? _close;
    Text? _closeLabel;

    public Toggle? Music => _music;
    public Slider? Volume => _volume;
    public Dropdown? Language => _language;
    public Button? Play => _play;
    public ModalWindow? Modal => _modal;

    /// <summary>
    /// The column is navigated top to bottom (the geometry alone would jump past the narrow dropdown); left leaves it
    /// for <paramref name="left"/>, and from "Play" for <paramref name="playLeft"/>.
    /// </summary>
    public void Link(Selectable? left, Selectable? playLeft)
    {
        // Does nothing unless all four widgets exist, so the column is never left partly linked.
        if (_music == null || _volume == null || _language == null || _play == null) return;
        // The neighbours are given in the order up, down, left, right; a null means there is no
        // neighbour on that side, so the column stops at Music above and at Play below.
        _music.Navigation = new Navigation(NavigationMode.Explicit, null, _volume, left, null);
        // Left and right move the slider's value.
        _volume.Navigation = new Navigation(NavigationMode.Explicit, _music, _language, null, null);
        _language.Navigation = new Navigation(NavigationMode.Explicit, _volume, _play, left, null);
        _play.Navigation = new Navigation(NavigationMode.Explicit, _language, null, playLeft, null);
    }

    /// <summary>Builds the panel under the canvas and the modal window over everything.</summary>
    public static SettingsPanel Build(Canvas canvas)
    {
        // Registers the arrow sprite under the name that BuildLanguage later gives to the
        // dropdown's arrow image.
        SpriteRegistry.Current.Register(new Sprite(Chevron, 32, 32,
            c => c.Polyline([new Vector2(7, 12), new Vector2(16, 21), new Vector2(25, 12)], Palette.Text, 4)) { RasterScale = 2 });
        var panelObj = UiObject.Create("Settings Panel", canvas.Transform);
        CanvasPlacement.PlaceTopLeft(panelObj.Rect(), PanelPosition, PanelSize);
        PanelImage(panelObj, Palette.Panel);
        var panel = panelObj.AddComponent<SettingsPanel>();
        var parent = panelObj.Rect();

        Label(parent, "Settings", new Vector2(Inset, 28), new Vector2(PanelSize.X - 2 * Inset, 48), TypeScale.Heading, true, Palette.Text);
        // The last argument is the row's top inside the panel. Rows are placed by hand, so a
        // taller one means moving those below: the volume row starts at 184, its slider covers 250
        // to 294, the language row starts at 318, and Play covers 406 to 478, just above the hint
        // at 490.
        panel.BuildMusic(parent, 104);
        panel.BuildVolume(parent, 184);
        panel.BuildLanguage(parent, 318);
        panel.BuildPlay(parent, 406);
        Label(parent, "Arrows move · Enter chooses · Esc closes", new Vector2(Inset, 490), new Vector2(PanelSize.X - 2 * Inset, 30),
            TypeScale.Small, false, Palette.MutedText, TextAnchor.MiddleCenter);
        // The window is a child of the canvas and not of the panel, and comes after it among the
        // siblings, so it is drawn over the panel.
        panel.BuildModal(canvas);
        return panel;
    }

    void BuildMusic(RectTransform parent, float y)
    {
        Label(parent, "Music", new Vector2(Inset, y), new Vector2(260, 56), TypeScale.Body, false, Palette.Text);
        var obj = UiObject.Create("Music Toggle", parent);
        CanvasPlacement.PlaceInParent(obj.Rect(), new Vector2(PanelSize.X - Inset - SwitchSize.X, y + 4), SwitchSize);
        _switchTrack = obj.AddComponent<Image>();
        _switchTrack.CornerRadius = SwitchSize.Y / 2;
        _switchTrack.BorderWidth = 2;
        _music = obj.AddComponent<Toggle>();
        _music.Colors = Calm;
        var knob = UiObject.Create("Knob", obj.Transform);
        var k = knob.AddComponent<Image>();
        k.Color = Palette.Text;
        k.CornerRadius = 18;
        k.RaycastTarget = false;
        _knob = knob.Rect();
        _knob.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(36, 36));
        Ring(obj, _music, SwitchSize.Y / 2);
        // The starting state is set silently and before the listeners are added, so building the
        // panel neither plays a click nor calls SetMusicOn.
        _music.SetIsOnWithoutNotify(true);
        // Runs before BuildVolume, so the slider, its fill and its text are still null and
        // ShowMusic skips them; BuildVolume gives them a starting look that matches music being
        // on.
        ShowMusic(true, instant: true);
        _music.OnValueChanged.AddListener(on => ShowMusic(on, instant: false));
        _music.OnValueChanged.AddListener(on => { ShowcaseSound.SetMusicOn(on); ShowcaseSound.Play(ShowcaseSound.Click); });
    }

    void ShowMusic(bool on, bool instant)
    {
        if (_switchTrack == null || _knob == null) return;
        _switchTrack.Color = on ? Palette.Positive : Palette.PanelRaised;
        _switchTrack.BorderColor = on ? Palette.Lighter(Palette.Positive) : Palette.Line;
        // The knob is anchored to the middle of the track's left edge, so x is its centre: 24 when
        // off and 96 - 24 = 72 when on. With a 36 pixel knob that leaves a gap of 6 at either end.
        var target = new Vector2(on ? SwitchSize.X - 24 : 24, 0);
        Tweens.Kill(_knob);
        if (instant) _knob.AnchoredPosition = target;
        else _knob.TweenAnchoredPosition(target, 0.15f).SetEase(Ease.OutCubic);
        if (_volume != null) _volume.Interactable = on;
        // A muted volume is still shown, greyed, so turning music back on restores what was set.
        if (_volumeFill != null) _volumeFill.Color = on ? Palette.Energy : Palette.Line;
        // The text is derived from the toggle's own IsOn and not from the parameter, so the toggle
        // must already hold the new value when it notifies.
        UpdateVolumeText();
    }

    void BuildVolume(RectTransform parent, float y)
    {
        Label(parent, "Volume", new Vector2(Inset, y), new Vector2(260, 56), TypeScale.Body, false, Palette.Text);
        _volumeValue = Label(parent, "", new Vector2(PanelSize.X - Inset - 140, y), new Vector2(140, 56), TypeScale.Body, true, Palette.Text, TextAnchor.MiddleRight);

        var obj = UiObject.Create("Volume Slider", parent);
        // The slider is inset by a further 18 pixels on both sides, half the handle's width, so
        // that at 0 and at 100 the handle still ends level with the rest of the column.
        CanvasPlacement.PlaceInParent(obj.Rect(), new Vector2(Inset + 18, y + 66), new Vector2(PanelSize.X - 2 * Inset - 36, 44));
        // The track, fill and handle ignore raycasts, so this invisible image is what the pointer
        // hits, over the full 44 pixels of height and not just the 14 of the track.
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;

        var track = UiObject.Create("Track", obj.Transform).AddComponent<Image>();
        track.Rect().Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0, 14));
        track.Color = Palette.Background;
        track.BorderColor = Palette.Line;
        track.BorderWidth = 2;
        track.CornerRadius = 7;
        track.RaycastTarget = false;

        var fill = UiObject.Create("Fill", track.Transform).AddComponent<Image>();
        // The right anchor of 0.7 matches the starting value of 70 on the 0 to 100 range, as do
        // the handle's anchors below; change the three together.
        fill.Rect().Set(Vector2.Zero, new Vector2(0.7f, 1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        fill.Color = Palette.Energy;
        fill.CornerRadius = 7;
        fill.RaycastTarget = false;
        _volumeFill = fill;

        var handle = UiObject.Create("Handle", obj.Transform).AddComponent<Image>();
        handle.Rect().Set(new Vector2(0.7f, 0.5f), new Vector2(0.7f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(36, 36));
        handle.Color = Palette.Text;
        handle.CornerRadius = 18;
        handle.ShadowColor = Palette.Shadow;
        handle.ShadowOffset = new Vector2(0, 3);
        handle.RaycastTarget = false;

        _volume = obj.AddComponent<Slider>();
        _volume.TargetGraphic = handle;
        _volume.Colors = Calm;
        _volume.FillRect = fill.Rect();
        _volume.HandleRect = handle.Rect();
        _volume.MinValue = 0;
        _volume.MaxValue = 100;
        _volume.WholeNumbers = false;
        // Set without notifying and before the listeners exist, so the sound volume and the text
        // would not hear of it; the direct calls to SetVolume and UpdateVolumeText below pass on
        // the starting value.
        _volume.SetValueWithoutNotify(70);
        _volume.OnValueChanged.AddListener(_ => UpdateVolumeText());
        _volume.OnValueChanged.AddListener(ShowcaseSound.SetVolume);
        ShowcaseSound.SetVolume(_volume.Value);
        var ring = UiObject.Create("Focus", obj.Transform).AddComponent<FocusRing>();
        // Widened by 18 pixels on the left and right so the outline also surrounds the handle at
        // the ends of its travel; this is why the shared Ring helper is not used here.
        ring.Rect().Stretch(-18, 0, -18, 0);
        ring.Owner = _volume;
        ring.Radius = 22;
        UpdateVolumeText();
    }

    void UpdateVolumeText()
    {
        if (_volumeValue == null || _volume == null) return;
        bool on = _music?.IsOn ?? true;
        // The slider holds fractions, so the value is rounded for display only: 69.6 reads "70 %"
        // while the sound gets 69.6. The invariant culture keeps the digits the same whatever the
        // system's language.
        _volumeValue.Value = on ? $"{MathF.Round(_volume.Value).ToString(CultureInfo.InvariantCulture)} %" : "Muted";
        _volumeValue.Color = on ? Palette.Text : Palette.MutedText;
    }

    void BuildLanguage(RectTransform parent, float y)
    {
        Label(parent, "Language", new Vector2(Inset, y), new Vector2(220, 56), TypeScale.Body, false, Palette.Text);
        var obj = UiObject.Create("Language Dropdown", parent);
        var size = new Vector2(280, 56);
        CanvasPlacement.PlaceInParent(obj.Rect(), new Vector2(PanelSize.X - Inset - size.X, y), size);
        var bg = obj.AddComponent<Image>();
        bg.Color = Palette.PanelRaised;
        bg.BorderColor = Palette.Line;
        bg.BorderWidth = 2;
        bg.CornerRadius = 12;
        var caption = UiObject.Create("Caption", obj.Transform).AddComponent<Text>();
        // The 56 pixels on the right keep the caption clear of the arrow, which is 28 wide and
        // centred 30 from that edge, so it covers 16 to 44.
        caption.Rect().Stretch(20, 0, 56, 0);
        caption.FontSize = TypeScale.Body;
        caption.Color = Palette.Text;
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.Wrap = false;
        caption.RaycastTarget = false;
        var arrow = UiObject.Create("Arrow", obj.Transform).AddComponent<Image>();
        arrow.Rect().Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(-30, 0), new Vector2(28, 28));
        arrow.Sprite = Chevron;
        arrow.RaycastTarget = false;

        _language = obj.AddComponent<Dropdown>();
        _language.Colors = Calm;
        _language.CaptionText = caption;
        _language.FontSize = TypeScale.Body;
        _language.ListColor = Palette.Panel;
        _language.ListBorderColor = Palette.Line;
        _language.ItemHighlightColor = Palette.Line;
        _language.TextColor = Palette.Text;
        var loc = LocalizationService.Current;
        // The options keep the order of loc.Languages, which lets ChooseLanguage use the
        // dropdown's index directly. With no languages loaded, two fixed names fill the list so
        // that it is not empty.
        var names = loc.Languages.Count > 0 ? loc.Languages.Select(DisplayName).ToList() : ["English", "Português"];
        _language.AddOptions(names);
        // A negative current index is raised to 0, so the first option is shown.
        _language.SetValueWithoutNotify(Math.Max(0, loc.CurrentIndex));
        _language.OnValueChanged.AddListener(ChooseLanguage);
        Ring(obj, _language, 12);
    }

    /// <summary>Each language in its own words.</summary>
    static string DisplayName(LanguageInfo l) => l.Code switch
    {
        "en" => "English",
        "pt" => "Português",
        _ => l.Name,
    };

    void ChooseLanguage(int index)
    {
        var loc = LocalizationService.Current;
        // The fixed names used when no languages are loaded have no entry behind them; the check
        // skips SetLanguage for those.
        if (index < loc.Languages.Count) loc.SetLanguage(index);
        ShowcaseSound.Play(ShowcaseSound.Click);
        RefreshLocalizedText();
    }

    void RefreshLocalizedText()
    {
        var loc = LocalizationService.Current;
        // Falls back to "Back" when the current language data has no such key. The null check
        // covers calls made before BuildModal has created the label.
        if (_closeLabel != null) _closeLabel.Value = loc.Has("button_back") ? loc.Get("button_back") : "Back";
    }

    void BuildPlay(RectTransform parent, float y)
    {
        var obj = UiObject.Create("Play Button", parent);
        CanvasPlacement.PlaceInParent(obj.Rect(), new Vector2(Inset, y), new Vector2(PanelSize.X - 2 * Inset, 72));
        var bg = obj.AddComponent<Image>();
        bg.Color = Palette.Zoroda;
        bg.BorderColor = Palette.Lighter(Palette.Zoroda, 0.25f);
        bg.BorderWidth = 2;
        bg.CornerRadius = 16;
        bg.ShadowColor = Palette.Shadow;
        var label = UiObject.Create("Label", obj.Transform).AddComponent<Text>();
        label.Rect().Stretch();
        label.Value = "Play";
        label.FontSize = TypeScale.Heading;
        label.Bold = true;
        label.Color = Palette.Background;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        _play = obj.AddComponent<Button>();
        _play.Colors = Calm;
        _play.OnClick.AddListener(OpenModal);
        Ring(obj, _play, 16);
    }

    void BuildModal(Canvas canvas)
    {
        var size = new Vector2(760, 390);
        var obj = UiObject.Create("Being Built", canvas.Transform);
        CanvasPlacement.PlaceCentre(obj.Rect(), new Vector2(960, 540), size);
        PanelImage(obj, Palette.Panel);
        _modal = obj.AddComponent<ModalWindow>();
        _modal.BlockerColor = new Color(0.03f, 0.02f, 0.06f, 0.72f);
        _modal.CloseOnOutsideClick = true;
        var rt = obj.Rect();

        var glyph = UiObject.Create("Glyph", rt).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(glyph.Rect(), new Vector2(size.X / 2 - 32, 32), new Vector2(64, 64));
        glyph.Sprite = "icon_campfire";
        glyph.RaycastTarget = false;
        Label(rt, "Lanternfall is being built", new Vector2(40, 108), new Vector2(size.X - 80, 52), TypeScale.Heading, true, Palette.Text, TextAnchor.MiddleCenter);
        var body = Label(rt, "The game's own scenes are on their way. Until then, the lantern stays lit here.",
            new Vector2(70, 168), new Vector2(size.X - 140, 80), TypeScale.Body, false, Palette.MutedText, TextAnchor.UpperCenter);
        // Label turns wrapping off, but this sentence needs more than one line in its 620 pixel
        // width.
        body.Wrap = true;

        var closeObj = UiObject.Create("Close Button", rt);
        CanvasPlacement.PlaceInParent(closeObj.Rect(), new Vector2(size.X / 2 - 130, 282), new Vector2(260, 68));
        var bg = closeObj.AddComponent<Image>();
        bg.Color = Palette.PanelRaised;
        bg.BorderColor = Palette.Line;
        bg.BorderWidth = 2;
        bg.CornerRadius = 16;
        _closeLabel = UiObject.Create("Label", closeObj.Transform).AddComponent<Text>();
        _closeLabel.Rect().Stretch();
        _closeLabel.FontSize = TypeScale.Body;
        _closeLabel.Bold = true;
        _closeLabel.Color = Palette.Text;
        _closeLabel.Alignment = TextAnchor.MiddleCenter;
        _closeLabel.RaycastTarget = false;
        _close = closeObj.AddComponent<Button>();
        _close.Colors = Calm;
        // While the window is open the keyboard stays on its one button.
        _close.Navigation = new Navigation(NavigationMode.None);
        _close.OnClick.AddListener(CloseModal);
        Ring(closeObj, _close, 16);
        // Gives the close label its first text, so it has to come after the label is created.
        RefreshLocalizedText();

        // Attached to the window's event and not put in CloseModal, because a click outside closes
        // the window without passing through CloseModal, and the focus must return to Play then
        // too.
        _modal.Closed += () => _play?.Select();
        obj.SetActive(false);
    }

    void OpenModal()
    {
        if (_modal == null) return;
        // The window's object was left inactive by BuildModal, so it is opened before its button
        // is selected at the end of this method.
        _modal.Open();
        ShowcaseSound.Play(ShowcaseSound.ClickStrong);
        // The CanvasGroup is added on the first opening and found again on later ones. Alpha and
        // scale are reset each time, since the previous opening left both at 1.
        var group = _modal.SceneObject.GetComponent<CanvasGroup>() ?? _modal.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.TweenFade(1, 0.18f).SetEase(Ease.OutQuad);
        var rt = _modal.Rect();
        rt.LocalScale = new Vector3(0.94f, 0.94f, 1);
        rt.TweenScale(1f, 0.2f).SetEase(Ease.OutCubic);
        _close?.Select();
    }

    void CloseModal()
    {
        // Covers both a missing window and one that is already closed, so the back sound is not
        // played for a close that did not happen.
        if (_modal is not { IsOpen: true }) return;
        _modal.Close();
        ShowcaseSound.Play(ShowcaseSound.Back);
    }

    protected override void Update()
    {
        if (_modal == null || !_modal.IsOpen) return;
        // The key and the mapped button may both report in the same frame; joined in one condition
        // they still lead to a single close.
        if (InputSystem.Instance.KeyPressed("escape") || CancelPressed()) CloseModal();
    }

    // A run without an input mapping (no content found) must not log an unknown-button error.
    static bool CancelPressed()
    {
        var manager = InputManager.Instance;
        return manager.Map.TryGetButton("Cancel", out _) && manager.GetButtonDown("Cancel");
    }

    /// <summary>Controls show their state through their focus rings, not through tint.</summary>
    static ColorBlock Calm => new(Color.White, Color.White, new Color(0.88f, 0.88f, 0.88f), Color.White, new Color(0.55f, 0.55f, 0.55f), 1, 0.08f);

    static void PanelImage(SceneObject obj, Color fill)
    {
        var img = obj.AddComponent<Image>();
        img.Color = fill;
        img.CornerRadius = Shapes.PanelRadius;
        // The border is derived from the fill, so a panel given another colour keeps a matching
        // edge.
        img.BorderColor = Palette.OneStepLighter(fill);
        img.BorderWidth = Shapes.PanelLine;
        img.ShadowColor = Palette.Shadow;
        img.ShadowOffset = Shapes.ShadowOffset;
    }

    static void Ring(SceneObject obj, Selectable owner, float radius)
    {
        var ring = UiObject.Create("Focus", obj.Transform).AddComponent<FocusRing>();
        // The ring fills the control's rectangle and FocusRing draws outside it, adding 5 or 6 to
        // the radius. Pass the control's own corner radius, so the curves stay parallel: the music
        // switch passes 24 and gets an outline of 30 when selected.
        ring.Rect().Stretch();
        ring.Owner = owner;
        ring.Radius = radius;
    }

    static Text Label(RectTransform parent, string value, Vector2 topLeft, Vector2 size, float fontSize, bool bold, Color color, TextAnchor align = TextAnchor.MiddleLeft)
    {
        // The object is named after its text; an empty text, as for the volume value, gets the
        // name "Label" instead.
        var t = UiObject.Create(value.Length > 0 ? value : "Label", parent).AddComponent<Text>();
        CanvasPlacement.PlaceInParent(t.Rect(), topLeft, size);
        t.Value = value;
        t.FontSize = fontSize;
        t.Bold = bold;
        t.Color = color;
        t.Alignment = align;
        t.Wrap = false;
        // Text must not catch the pointer, or it would block whatever control lies under it.
        t.RaycastTarget = false;
        return t;
    }
}
