using System.Numerics;
using Drevn.Events;
using Drevn.SceneManagement;
using Drevn.UI.Compedium;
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
    public static readonly Vector2 BookWaiting = new(-1479, 0);
    public static readonly Vector3 BookWaitingTurn = new(0, 0, 60);
    public static readonly Vector2 BookOpen = new(0, -200);
    public const float BookSwing = 1f;

    public List<SceneObject?> sceneObjectsFade = new();
    public SceneObject? preMenuObject, menuObject, campaignObject, collectionObject;
    public SceneObject? fadeColorImageMenu, fadeColorImageCollection;
    /// <summary>The collection's book: waits turned aside and swings in once the collection is on screen.</summary>
    public SceneObject? collectionBook;
    public SceneObject? compediumReturnManagerObj;
    public CompediumReturnManager? compedium;
    /// <summary>The collection's two character choices and its cutscenes page, pressed on the way back from a cutscene.</summary>
    public Button? characterZoroda, characterZidov, scenesButton;
    public TrackScene? track;
    public string preScene = "";
    public string[] zorodaScenes = { "Cena_Zoroda_initial", "Cena_Zoroda_second", "Cena_Zoroda_pre_final", "Cena_Zoroda_final" };
    public string[] zidovScenes = { "Cena_Zidov_initial", "Cena_Zidov_second", "Cena_Zidov_pre_final", "Cena_Zidov_final" };
    public BoolEvent? _raiseInputBarrier;

    /// <summary>Called when a slide has brought a panel on screen (the panel selects its first control).</summary>
    public event Action<SceneObject>? PanelShown;
    /// <summary>Called after <see cref="PanelShown"/> when the collection has left the screen.</summary>
    public event Action<SceneObject>? CollectionLeft;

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
        compedium = compediumReturnManagerObj?.GetComponent<CompediumReturnManager>();
        Place(campaignObject, Below);
        Place(collectionObject, Below);
        Place(collectionBook, BookWaiting);
        if (collectionBook != null) collectionBook.Transform.LocalEulerAngles = BookWaitingTurn;
    }

    static RectTransform? Rect(SceneObject? o) => o?.Transform as RectTransform;

    static void Place(SceneObject? o, Vector2 at)
    {
        if (Rect(o) is { } rt) rt.AnchoredPosition = at;
    }

    /// <summary>The title screen is on screen and the menu waits beside it.</summary>
    public bool OnTitle => Rect(menuObject) is { } rt && rt.AnchoredPosition == MenuWaiting;

    public static bool IsInGroup(string name, string[] group) => Array.IndexOf(group, name) >= 0;

    /// <summary>Back from a cutscene scene: the collection opens on that character's cutscenes.</summary>
    public void CheckCutScenes()
    {
        if (IsInGroup(preScene, zorodaScenes)) BackToCutscenes(characterZoroda);
        if (IsInGroup(preScene, zidovScenes)) BackToCutscenes(characterZidov);
    }

    void BackToCutscenes(Button? character)
    {
        setupMenu();
        GotoCollection();
        character?.OnClick.Invoke();
        scenesButton?.OnClick.Invoke();
        Log.Info($"Menu: back from the cutscene {preScene}, the collection shows its scenes");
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

    /// <summary>The collection is on screen or on its way there.</summary>
    public bool CollectionShown => collectionObject is { ActiveSelf: true };

    public void GotoCollection() => ToCollection(false);

    /// <summary>As <see cref="GotoCollection"/>, but the collection and its book are in place at once.</summary>
    public void GotoCollectionInstant() => ToCollection(true);

    void ToCollection(bool instant)
    {
        if (!instant) _raiseInputBarrier?.Raise(true);
        collectionObject?.SetActive(true);
        Veil(fadeColorImageMenu, 1);
        Rect(menuObject)?.TweenAnchoredPosition(Above, PanelSlide).SetEase(Ease.InOutSine);
        var s = Tweens.Sequence();
        if (Rect(collectionObject) is { } rt) s.Append(rt.TweenAnchoredPosition(Vector2.Zero, PanelSlide).SetEase(Ease.InOutSine));
        else s.AppendInterval(PanelSlide);
        s.SetLink(this);
        if (instant)
        {
            var fade = FadeVeil(fadeColorImageMenu, 1f);
            if (fade != null) s.Append(fade);
            else s.AppendInterval(BookSwing);
            foreach (var swing in SwingBook(BookOpen, Vector3.Zero)) s.Join(swing);
            s.OnComplete(Arrived);
            s.Goto(5.01f, true);
            return;
        }
        s.AppendCallback(() =>
        {
            FadeVeil(fadeColorImageMenu, 1f);
            SwingBook(BookOpen, Vector3.Zero);
            _raiseInputBarrier?.Raise(false);
            Arrived();
        });
    }

    void Arrived()
    {
        if (collectionObject != null) PanelShown?.Invoke(collectionObject);
    }

    // The book's move and turn, both over the same second.
    Tween[] SwingBook(Vector2 to, Vector3 turn)
    {
        if (Rect(collectionBook) is not { } book) return Array.Empty<Tween>();
        return new Tween[]
        {
            book.TweenAnchoredPosition(to, BookSwing).SetEase(Ease.InOutSine),
            book.TweenLocalRotation(turn, BookSwing),
        };
    }

    public void collectionToMenu() => FromCollection(false);

    /// <summary>As <see cref="collectionToMenu"/>, at once, and without going back through the collection's screens.</summary>
    public void collectionToMenuInstant() => FromCollection(true);

    void FromCollection(bool instant)
    {
        if (!instant) _raiseInputBarrier?.Raise(true);
        Veil(fadeColorImageMenu, 1);
        Veil(fadeColorImageCollection, 1);
        // Opened from character selection, the collection goes back to it, and the menu stays out of sight above.
        var under = campaignObject is { ActiveSelf: true } && Rect(campaignObject)?.AnchoredPosition == Vector2.Zero ? campaignObject : menuObject;
        if (under == menuObject) Rect(menuObject)?.TweenAnchoredPosition(Vector2.Zero, PanelSlide).SetEase(Ease.InOutSine);
        var s = Tweens.Sequence();
        if (Rect(collectionObject) is { } rt) s.Append(rt.TweenAnchoredPosition(Below, PanelSlide).SetEase(Ease.InOutSine));
        else s.AppendInterval(PanelSlide);
        s.SetLink(this);
        void Done()
        {
            FadeVeil(fadeColorImageCollection, 0.5f);
            FadeVeil(fadeColorImageMenu, 1f);
            Place(collectionBook, BookWaiting);
            if (collectionBook != null) collectionBook.Transform.LocalEulerAngles = BookWaitingTurn;
            collectionObject?.SetActive(false);
            if (!instant)
            {
                compedium?.ReturnMethod();
                _raiseInputBarrier?.Raise(false);
            }
            if (under != null) PanelShown?.Invoke(under);
            if (collectionObject != null) CollectionLeft?.Invoke(collectionObject);
        }
        if (instant)
        {
            s.OnComplete(Done);
            s.Goto(8.01f, true);
        }
        else s.AppendCallback(Done);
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

    static Tween? FadeVeil(SceneObject? veil, float seconds) => veil?.GetComponent<Image>()?.TweenFade(0, seconds);
}
