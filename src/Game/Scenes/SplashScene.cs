/*
 * Builds the splash scene as an object tree and starts its loading step. Register stores a factory
 * under the scene's name; when it runs, Build sets up the services first, then the canvas with its
 * glow, lantern and labels, and last a SplashLoading component on the root. CallOnStart joins the
 * two halves: it holds that component's CheckLoad and invokes it from Start.
 */
using System.Numerics;
using Drevn.SceneManagement;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>"Splash Screen", the first scene: the persistent services, the start-up components, and the lantern
/// that glows while the sound bank loads; then "Menu".</summary>
public static class SplashScene
{
    public const string Name = "Splash Screen";

    /// <summary>
    /// Repeated calls are harmless, since a name already registered is left as it is. The assets
    /// are fetched inside the factory, when the scene is built and not at registration.
    /// </summary>
    public static void Register()
    {
        if (!SceneDirector.IsRegistered(Name)) SceneDirector.Register(Name, () => Build(ShellAssets.FromDatabase()));
    }

    public static SplashLoading Build(ShellAssets a)
    {
        var root = new SceneObject(Name);
        ShellServices.Tracker();
        ShellServices.Ensure(a.RunState);
        ShellServices.StartUp(root.Transform);
        ShellUi.Services(root.Transform);
        var canvas = Canvas.Create("Splash canvas");
        canvas.Transform.SetParent(root.Transform, false);
        ShellUi.Fill(ShellUi.Layer("Background", canvas.Transform), Palette.Background);
        var glow = UiObject.Create("Glow", canvas.Transform);
        // Shares the lantern's centre, so the 420-square glow reaches 120 past the 180-wide
        // lantern on either side and 90 above and below.
        CanvasPlacement.PlaceCentre(glow.Rect(), new Vector2(960, 420), new Vector2(420, 420));
        var glowImage = glow.AddComponent<Image>();
        glowImage.Sprite = Vocabulary.Circle;
        glowImage.Color = Palette.Energy.WithAlpha(0.12f);
        // Endless (-1) and back and forth: 1.2 seconds up to 1.12, then back down.
        glow.Transform.TweenScale(1.12f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var lantern = UiObject.Create("Lantern", canvas.Transform);
        CanvasPlacement.PlaceCentre(lantern.Rect(), new Vector2(960, 420), new Vector2(180, 240));
        lantern.AddComponent<Image>().Sprite = ShellPictures.Lantern;
        ShellUi.Label(canvas.Transform, "Title", "menu_title", new Vector2(0, 600), new Vector2(1920, 100), TypeScale.Display, Palette.Text, true, TextAnchor.MiddleCenter);
        ShellUi.Label(canvas.Transform, "Tagline", "splash_studio", new Vector2(0, 700), new Vector2(1920, 50), TypeScale.Body, Palette.MutedText, false, TextAnchor.MiddleCenter);
        ShellUi.Label(canvas.Transform, "Loading", "splash_loading", new Vector2(0, 960), new Vector2(1920, 40), TypeScale.Small, Palette.MutedText, false, TextAnchor.MiddleCenter);
        var loading = root.AddComponent<SplashLoading>();
        root.AddComponent<CallOnStart>().Call = loading.CheckLoad;
        return loading;
    }
}

/// <summary>Calls one step of its scene when the scene starts (a binding of scene data).</summary>
public sealed class CallOnStart : Component
{
    /// <summary>
    /// Set by the builder after the component is added, so it is read only in Start; left null,
    /// Start does nothing.
    /// </summary>
    public Action? Call;

    protected override void Start() => Call?.Invoke();
}
