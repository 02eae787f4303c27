/*
 * Builds and runs the map screen's overlay and keeps its texts up to date. Build makes the canvas
 * with its parts and fills the references the other methods rely on; Start then writes the fixed
 * texts, and Update watches the area, the coins and the health. The fade is run by the animator: a
 * state played by name reaches Entered, which darkens the screen, and it stays dark until
 * ClearTransition. The banner takes two calls, SetBannerKey and then PlayBanner. Each tween names
 * its group as target so that a later one can stop it.
 */
using System.Numerics;
using Drevn.Singleton;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Look;
using Map;

namespace Scenes;

/// <summary>
/// What the grid map shows over the map: the area's name and a hint, the player's health, the area banner, the end of
/// the run, and the fade into a chosen room (its animator plays "Battle Transition" or "Store Transition").
/// </summary>
public sealed class GridMapHud : Component
{
    const float Margin = CanvasPlacement.SafeMargin;

    public GameplayAssets Assets = null!;
    public MapManager Manager = null!;
    public GridMapRun Run = null!;
    public Text Title = null!, Hint = null!, Health = null!, Coins = null!, BannerText = null!;
    public CanvasGroup Banner = null!;
    public SceneObject EndPanel = null!;
    public Text EndTitle = null!, EndBody = null!, EndButtonLabel = null!;
    public Button EndButton = null!;
    public Animator Transitions = null!;
    public CanvasGroup Fade = null!;
    public const float BattleFadeTime = 1.15f;
    public const float StoreFadeTime = 0.6f;
    string _bannerKey = "";
    /// <summary>
    /// The coins and health start at a value no real one has, so the first Update writes them even
    /// when they are 0.
    /// </summary>
    int _shownHealth = int.MinValue, _shownMaxHealth = int.MinValue, _shownArea, _shownCoins = int.MinValue;
    public Drevn.Coins.CoinsSO? Purse;
    public Image HeaderBand = null!;
    /// <summary>How far down the band behind the header reaches: solid under the texts, then fading out.</summary>
    public const float HeaderHeight = 220;
    const string HeaderFade = "grid_map_header_fade";

    /// <summary>
    /// The picture changes only from top to bottom, so 4 units of width are enough and the band
    /// stretches it sideways. Its 150 solid and 70 fading units make the 220 of HeaderHeight;
    /// change one and the other has to follow. It is registered once and found by name after that.
    /// </summary>
    static string HeaderFadeSprite()
    {
        var registry = SpriteRegistry.Current;
        if (!registry.Contains(HeaderFade))
            registry.Register(new Sprite(HeaderFade, 4, 220, c =>
            {
                c.Rect(Vector2.Zero, new Vector2(4, 150), Palette.Background.WithAlpha(0.94f));
                c.GradientRect(new Vector2(0, 150), new Vector2(4, 70), Palette.Background.WithAlpha(0.94f), Palette.Background.WithAlpha(0));
            }));
        return HeaderFade;
    }

    public static GridMapHud Build(Transform parent, GameplayAssets a, MapManager manager, GridMapRun run)
    {
        var canvas = Canvas.Create("Grid map HUD", sortOrder: 10);
        canvas.Transform.SetParent(parent, false);
        var hud = canvas.SceneObject.AddComponent<GridMapHud>();
        hud.Assets = a;
        hud.Manager = manager;
        hud.Run = run;
        var root = canvas.Rect();

        // The map scrolls under the area's name, the hint and the purse: a band of the night fading downward behind
        // them keeps them clear of the rooms passing under.
        var band = hud.HeaderBand = UiObject.Create("Header band", canvas.Transform).AddComponent<Image>();
        band.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, HeaderHeight));
        band.Sprite = HeaderFadeSprite();
        band.RaycastTarget = false;

        hud.Title = Label(root, new Vector2(0, 0), new Vector2(Margin, Margin), new Vector2(900, 60), TypeScale.Title, true, Palette.Text, TextAnchor.UpperLeft);
        hud.Hint = Label(root, new Vector2(0, 0), new Vector2(Margin, Margin + 64), new Vector2(1100, 40), TypeScale.Small, false, Palette.MutedText, TextAnchor.UpperLeft);
        hud.Health = Label(root, new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(520, 48), TypeScale.Heading, true, Palette.Health, TextAnchor.UpperRight);
        hud.Health.OutlineWidth = TypeScale.NumberOutline(TypeScale.Heading);
        hud.Coins = Label(root, new Vector2(1, 0), new Vector2(-Margin, Margin + 52), new Vector2(520, 48), TypeScale.Heading, true, Palette.Gold, TextAnchor.UpperRight);
        hud.Coins.OutlineWidth = TypeScale.NumberOutline(TypeScale.Heading);

        var banner = UiObject.Create("Area banner", canvas.Transform);
        banner.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 120), new Vector2(900, 130));
        var bannerBack = banner.AddComponent<Image>();
        bannerBack.Color = Palette.Panel.WithAlpha(0.92f);
        bannerBack.BorderColor = Palette.Gold;
        bannerBack.BorderWidth = 2;
        bannerBack.CornerRadius = 16;
        bannerBack.ShadowColor = Palette.Shadow;
        bannerBack.RaycastTarget = false;
        hud.Banner = banner.AddComponent<CanvasGroup>();
        hud.Banner.Alpha = 0;
        hud.Banner.BlocksRaycasts = false;
        hud.BannerText = Label(banner.Rect(), new Vector2(0.5f), Vector2.Zero, new Vector2(860, 110), TypeScale.Display, true, Palette.Gold, TextAnchor.MiddleCenter);

        (hud.EndPanel, hud.EndTitle, hud.EndBody, hud.EndButton, hud.EndButtonLabel) = Panel(canvas.Transform, "Run over", Palette.Gold);
        hud.EndButton.OnClick.AddListener(() => hud.Run.NewRunFromMap());

        var fade = UiObject.Create("Room transition", canvas.Transform);
        fade.Rect().Stretch();
        var fadeImage = fade.AddComponent<Image>();
        fadeImage.Color = Palette.Background;
        // The image covers the whole screen even when it is transparent; with raycasts off here
        // and on the group, the map and the buttons stay clickable.
        fadeImage.RaycastTarget = false;
        hud.Fade = fade.AddComponent<CanvasGroup>();
        hud.Fade.Alpha = 0;
        hud.Fade.BlocksRaycasts = false;
        hud.Transitions = canvas.SceneObject.AddComponent<Animator>();
        hud.Transitions.Controller = TransitionController();
        hud.Transitions.StateEntered += (_, state) => hud.Entered(state);
        return hud;
    }

    protected override void Start()
    {
        Hint.Value = TranslatorStatic.TranslateKey("text_grid_map_hint");
        EndButtonLabel.Value = TranslatorStatic.TranslateKey("text_grid_new_run");
        if (Run.Lost) ShowRunOver(won: false);
    }

    protected override void Update()
    {
        // Only a changed value is written, so an idle frame builds no text.
        int area = Assets.RunState._currentAreaIndex;
        if (area != _shownArea)
        {
            _shownArea = area;
            Title.Value = TranslatorStatic.TranslateKey("text_act_" + area);
        }
        int coins = Purse?._CurrentCoins ?? 0;
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            Coins.Value = $"{TranslatorStatic.TranslateKey("text_grid_coins")} {coins}";
        }
        var record = Assets.PlayerSlot._HealthData;
        // No health record counts as 0 of 0, so the line can be written before the slot is filled.
        int health = record?._currentHealth ?? 0, max = record?._maxHealth ?? 0;
        // This early return ends the method whenever the health is unchanged, so anything new that
        // must be checked each frame belongs above it.
        if (health == _shownHealth && max == _shownMaxHealth) return;
        _shownHealth = health;
        _shownMaxHealth = max;
        Health.Value = $"{TranslatorStatic.TranslateKey("text_grid_health")} {health} / {max}";
    }

    /// <summary>
    /// No transitions are declared, so a state is entered by being played by name or as the next
    /// state of another. The battle state lasts 0.6 + 1.15 = 1.75 seconds, the wait and the fade of
    /// Entered together, so Closed is reached just as the screen is dark. Closed loops and holds it
    /// there.
    /// </summary>
    static AnimatorController TransitionController()
    {
        var states = new[]
        {
            new AnimatorStateDefinition("Idle", 1, loop: true),
            new AnimatorStateDefinition("Battle Transition", 0.6f + BattleFadeTime, nextState: "Closed"),
            new AnimatorStateDefinition("Store Transition", StoreFadeTime, nextState: "Closed"),
            new AnimatorStateDefinition("Closed", 1, loop: true),
        };
        return new AnimatorController { Name = "Grid map transitions", States = states.ToList(), DefaultState = "Idle" };
    }

    /// <summary>
    /// The names must match those in TransitionController exactly. Idle and Closed match neither
    /// case, so entering Closed leaves the screen dark.
    /// </summary>
    void Entered(string state)
    {
        // A battle lets the camera come close first, then the screen goes dark as the battle loads.
        if (state == "Battle Transition") FadeOut(0.6f, BattleFadeTime);
        else if (state == "Store Transition") FadeOut(0, StoreFadeTime);
    }

    /// <summary>
    /// Stops a fade that is still running, found by its target, since two tweens on one alpha would
    /// pull against each other. InQuad starts slowly and darkens fastest at the end.
    /// </summary>
    void FadeOut(float delay, float duration)
    {
        TweenManager.Current.Kill(Fade);
        Fade.TweenFade(1, duration).SetDelay(delay).SetEase(Ease.InQuad).SetTarget(Fade).SetLink(this);
    }

    /// <summary>The room that was faded into is done: the map shows again.</summary>
    public void ClearTransition()
    {
        TweenManager.Current.Kill(Fade);
        Fade.TweenFade(0, 0.4f).SetTarget(Fade).SetLink(this);
        // Leaves Closed, or a transition that is still running, for the resting state. Entering
        // Idle starts no fade, so the one above runs its 0.4 seconds undisturbed.
        Transitions.Play("Idle");
    }

        public void SetBannerKey(string key) => _bannerKey = key;

    /// <summary>
    /// A call during an earlier banner stops that one and starts again from nothing, so two
    /// sequences do not share the group. One run takes 0.4 + 1.6 + 0.6 = 2.6 seconds.
    /// </summary>
    public void PlayBanner()
    {
        BannerText.Value = TranslatorStatic.TranslateKey(_bannerKey);
        TweenManager.Current.Kill(Banner);
        Banner.Alpha = 0;
        Tweens.Sequence()
            .Append(Banner.TweenFade(1, 0.4f).SetEase(Ease.OutQuad))
            .AppendInterval(1.6f)
            .Append(Banner.TweenFade(0, 0.6f))
            .SetTarget(Banner)
            .SetLink(this);
    }

    /// <summary>
    /// The panel is made active before its button is selected. Its dim stops clicks, and locking
    /// the tracker stops the keys, since GridMapControllerInput neither walks nor scrolls while it
    /// is locked. Without a tracker on the manager the panel still shows, only without the lock.
    /// </summary>
    public void ShowRunOver(bool won)
    {
        EndTitle.Value = TranslatorStatic.TranslateKey(won ? "text_grid_run_complete" : "text_grid_run_lost");
        EndBody.Value = TranslatorStatic.TranslateKey(won ? "text_grid_run_complete_body" : "text_grid_run_lost_body");
        EndPanel.SetActive(true);
        if (Manager.GetComponent<MapPlayerTracker>() is { } tracker) tracker.Locked = true;
        EventSystem.Current.SetSelected(EndButton.SceneObject);
    }

    static (SceneObject, Text, Text, Button, Text) Panel(Transform parent, string name, Color accent)
    {
        var root = UiObject.Create(name, parent);
        root.Rect().Stretch();
        // The dim catches every click, so the map behind cannot be walked while the panel is open.
        root.AddComponent<Image>().Color = Palette.Background.WithAlpha(0.7f);
        var panel = UiObject.Create("Panel", root.Transform);
        panel.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(860, 420));
        var back = panel.AddComponent<Image>();
        back.Color = Palette.Panel;
        back.BorderColor = accent;
        back.BorderWidth = 2;
        back.CornerRadius = 16;
        back.ShadowColor = Palette.Shadow;
        var p = panel.Rect();
        var title = Label(p, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(780, 60), TypeScale.Title, true, accent, TextAnchor.UpperCenter);
        var body = Label(p, new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(760, 140), TypeScale.Body, false, Palette.Text, TextAnchor.UpperCenter);
        var buttonObject = UiObject.Create("Button", panel.Transform);
        // The offset counts from the panel's top edge: 420 - 40 - 88 = 292 down, so the 88 high
        // button ends at 380, 40 above the bottom. The body text ends at 124 + 140 = 264, which
        // leaves 28 between them.
        buttonObject.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -(420 - 40 - 88)), new Vector2(360, 88));
        var face = buttonObject.AddComponent<Image>();
        face.Color = accent;
        face.CornerRadius = 20;
        face.ShadowColor = Palette.Shadow;
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var label = Label(buttonObject.Rect(), new Vector2(0.5f), Vector2.Zero, new Vector2(340, 80), TypeScale.Heading, true, Palette.Background, TextAnchor.MiddleCenter);
        root.SetActive(false);
        return (root, title, body, button, label);
    }

    /// <summary>
    /// Callers count from the top: anchor Y 0 is the top edge and a positive position goes down,
    /// while the rect transform counts upward, so both are turned over here. The coins' anchor (1,
    /// 0) and position (-Margin, Margin + 52) become (1, 1) and (-Margin, -(Margin + 52)). The
    /// pivot follows the anchor, so a text on the right edge reaches leftward. An anchor Y of 0.5
    /// centres the text on that height.
    /// </summary>
    static Text Label(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, bool bold, Color color, TextAnchor alignment)
    {
        var text = UiObject.Create("Text", parent).AddComponent<Text>();
        var pivot = new Vector2(anchor.X, anchor.Y == 0.5f ? 0.5f : 1);
        var anchorPoint = new Vector2(anchor.X, anchor.Y == 0.5f ? 0.5f : 1 - anchor.Y);
        text.Rect().Set(anchorPoint, anchorPoint, pivot, new Vector2(position.X, -position.Y), size);
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
