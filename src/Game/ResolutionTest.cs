using Engine;
using Engine.Storage;

/// <summary>
/// Start-up: applies the full-screen choice kept under "FullScreen" (1 full screen, 0 a window). A phone always
/// runs full screen; the desktop opens in a window until the player asks for full screen in the settings.
/// </summary>
public class ResolutionTest : Component
{
    public const string FullScreenKey = "FullScreen";

    protected override void Awake() =>
        GameApplication.FullScreen = GameApplication.IsMobilePlatform || Preferences.GetInt(FullScreenKey, 0) == 1;
}
