using System.Numerics;
using Drevn.Events;
using Drevn.SceneManagement;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Places the menu's panels when the scene starts, by the scene the player came from, and slides between them while
/// the input barrier holds the player back. Panel positions are anchored positions in canvas units (y up).
/// </summary>
public class mainMenuTransitions : Component
{
    public static readonly Vector2 MenuWaiting = new(2792, 0);
    public static readonly Vector2 TitleGone = new(-2500, 0);
    public static readonly Vector2 Below = new(0, -2510);
    public static readonly Vector2 Above = new(0, 2510);
    public const float MenuSlide = 3.5f;
    public const float PanelSlide = 1.5f;
    public const float FadeIn = 1.5f;

    public List<SceneObject?> sceneObjectsFade = new();
    public SceneObject? preMenuObject, menuObject, campaignObject, collectionObject;
    public SceneObject? fadeColorImageMenu, fadeColorImageCollection;
    public TrackScene? track;
    public string preScene = "";
    public string[] zorodaScenes = { "Cena_Zoroda_initial", "Cena_Zoroda_second", "Cena_Zoroda_pre_final", "Cena_Zoroda_final" };
    public string[] zidovScenes = { "Cena_Zidov_initial", "Cena_Zidov_second", "Cena_Zidov_pre_final", "Cena_Zidov_final" };
    public BoolEvent? _raiseInputBarrier;

    /// <summary>Called when a slide has brought a panel on screen (the panel selects its first control).</summary>
    public event Action<SceneObject>? PanelShown;

    protected override void Start()
    {
        track = TrackScene.Find();
        if (track != null)
        {
            preScene = track.previousScene;
            Log.Info($"Menu: came from '{preScene}' (now '{track.currentScene}')");
            CheckCutScenes();
            if (string.IsNullOrEmpty(preScene) || preScene == "Splash Screen")
            {
                Log.Info("Splash ou vazio");
                Place(menuObject, MenuWaiting);
            }
            else setupMenu();
        }
        else setupMenu();
        Place(campaignObject, Below);
        Place(collectionObject, Below);
    }

    static RectTransform? Rect(SceneObject? o) => o?.Transform as RectTransform;

    static void Place(SceneObject? o, Vector2 at)
    {
        if (Rect(o) is { } rt) rt.AnchoredPosition = at;
    }

    /// <summary>The title screen is on screen and the menu waits beside it.</summary>
    public bool OnTitle => Rect(menuObject) is { } rt && rt.AnchoredPosition == MenuWaiting;

    public static bool IsInGroup(string name, string[] group) => Array.IndexOf(group, name) >= 0;

    /// <summary>Back from a cutscene scene: the menu shows at once (the collection that would open on it is not there yet).</summary>
    public void CheckCutScenes()
    {
        if (IsInGroup(preScene, zorodaScenes) || IsInGroup(preScene, zidovScenes))
        {
            setupMenu();
            Log.Info($"Menu: back from the cutscene {preScene}");
        }
    }

    public void setupMenu()
    {
        Place(preMenuObject, TitleGone);
        Place(menuObject, Vector2.Zero);
        menuObject?.SetActive(true);
        FadeInAllObjects();
        if (menuObject != null) PanelShown?.Invoke(menuObject);
    }

    public void FadeInAllObjects()
    {
        foreach (var o in sceneObjectsFade)
            o?.GetComponent<CanvasGroup>()?.TweenFade(1, FadeIn);
    }

    public void GotoMenu()
    {
        if (!OnTitle) return;
        _raiseInputBarrier?.Raise(true);
        menuObject?.SetActive(true);
        if (preMenuObject == null || Rect(menuObject) is not { } menu)
        {
            setupMenu();
            _raiseInputBarrier?.Raise(false);
            return;
        }
        var title = preMenuObject;
        title.Transform.TweenScale(new Vector3(0.8f, 0.8f, 0), 0.5f).OnComplete(() =>
        {
            Rect(title)?.TweenAnchoredPosition(TitleGone, MenuSlide).SetEase(Ease.InOutSine);
            _raiseInputBarrier?.Raise(false);
            menu.TweenAnchoredPosition(Vector2.Zero, MenuSlide).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                FadeInAllObjects();
                PanelShown?.Invoke(menu.SceneObject);
            });
        });
    }

    public void GotoCampaign() => Slide(menuObject, Above, campaignObject, Vector2.Zero, fadeColorImageMenu, true);

    public void campaignToMenu() => Slide(campaignObject, Below, menuObject, Vector2.Zero, fadeColorImageCollection, false);

    // One panel leaves while the other comes in; the veil hides the seam and lifts once the newcomer is in place.
    void Slide(SceneObject? leaving, Vector2 leaveTo, SceneObject? coming, Vector2 comeTo, SceneObject? veil, bool activate)
    {
        _raiseInputBarrier?.Raise(true);
        if (activate) coming?.SetActive(true);
        Veil(fadeColorImageMenu, 1);
        if (!activate) Veil(fadeColorImageCollection, 1);
        Rect(leaving)?.TweenAnchoredPosition(leaveTo, PanelSlide).SetEase(Ease.InOutSine);
        var arrive = Tweens.Sequence();
        if (Rect(coming) is { } rt) arrive.Append(rt.TweenAnchoredPosition(comeTo, PanelSlide).SetEase(Ease.InOutSine));
        else arrive.AppendInterval(PanelSlide);
        arrive.AppendCallback(() =>
        {
            FadeVeil(fadeColorImageCollection, 0.5f);
            FadeVeil(fadeColorImageMenu, 1f);
            if (!activate) leaving?.SetActive(false);
            _raiseInputBarrier?.Raise(false);
            if (coming != null) PanelShown?.Invoke(coming);
        }).SetLink(this);
    }

    static void Veil(SceneObject? veil, float alpha)
    {
        if (veil?.GetComponent<Image>() is { } image) image.Color = image.Color with { A = alpha };
    }

    static void FadeVeil(SceneObject? veil, float seconds) => veil?.GetComponent<Image>()?.TweenFade(0, seconds);
}
