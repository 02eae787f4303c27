/*
 * Forwards each member to ApplicationService and holds no state of its own, so values set here
 * live in the service.
 */
namespace Engine;

/// <summary>Static shortcuts over the current runtime's <see cref="ApplicationService"/>.</summary>
public static class GameApplication
{
    /// <summary>
    /// Looked up again on every access rather than cached, so calls follow whichever service is
    /// current.
    /// </summary>
    static ApplicationService S => ApplicationService.Current;

    public static RuntimePlatform Platform { get => S.Platform; set => S.Platform = value; }
    /// <summary>
    /// Read from the service type itself, so it does not go through Current.
    /// </summary>
    public static RuntimePlatform HostOperatingSystem => ApplicationService.HostOperatingSystem;
    public static bool IsMobilePlatform => S.IsMobilePlatform;
    public static bool IsEditor => S.IsEditor;
    public static string PersistentDataPath { get => S.PersistentDataPath; set => S.PersistentDataPath = value; }
    public static string DataPath { get => S.DataPath; set => S.DataPath = value; }
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }
    public static bool QuitRequested => S.QuitRequested;

    /// <summary>
    /// A handler must be removed while the service it was added to is still current, or the removal
    /// reaches another one.
    /// </summary>
    public static event Action? Quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }

    public static void Quit() => S.Quit();
    public static bool OpenUrl(string? url) => S.OpenUrl(url);
}
