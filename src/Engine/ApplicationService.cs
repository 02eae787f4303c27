namespace Engine;

/// <summary>
/// Per-runtime application state behind <see cref="GameApplication"/>: platform identity, data folders, frame rate,
/// full screen, quit and address opening. The host sets what it knows; everything else has a headless default.
/// </summary>
public sealed class ApplicationService
{
    public const string DataOption = "--data";

    string? _persistentDataPath;
    string _dataPath = AppContext.BaseDirectory;
    readonly List<string> _openedUrls = new();

    public static ApplicationService Current => Runtime.Current.Service<ApplicationService>();

    /// <summary>
    /// What the game rules see. The desktop build reports a Windows player: mouse and keyboard, back key handled,
    /// whatever the real operating system is (<see cref="HostOperatingSystem"/>).
    /// </summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.WindowsPlayer;

    public static RuntimePlatform HostOperatingSystem =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : OperatingSystem.IsBrowser() ? RuntimePlatform.WebGLPlayer
        : RuntimePlatform.LinuxPlayer;

    public bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
    public bool IsEditor => Platform == RuntimePlatform.WindowsEditor;

    /// <summary>
    /// The folder for preferences, saves and the log. Resolved on first use from the process's command line and
    /// environment (see <see cref="ResolvePersistentDataPath"/>); a host may set it outright.
    /// </summary>
    public string PersistentDataPath
    {
        get => _persistentDataPath ??= ResolvePersistentDataPath(Environment.GetCommandLineArgs(), Environment.GetEnvironmentVariable, Hosting.GameDefinition.Current);
        set
        {
            if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("The persistent data folder cannot be empty.", nameof(value));
            _persistentDataPath = Path.GetFullPath(value);
        }
    }

    /// <summary>The folder the application ships its data in.</summary>
    public string DataPath
    {
        get => _dataPath;
        set
        {
            if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("The application data folder cannot be empty.", nameof(value));
            _dataPath = Path.GetFullPath(value);
        }
    }

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool FullScreen { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once, on the first <see cref="Quit"/>; the host ends its loop after the frame.</summary>
    public event Action? Quitting;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Quitting handler"); }
    }

    /// <summary>Opens the address for real; the desktop host sets it. Headless runs only record.</summary>
    public Action<string>? UrlOpener { get; set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Only absolute http and https addresses go out; anything else could start a program or open a file.</summary>
    public bool OpenUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenUrl refused \"{url}\": only absolute http or https addresses are opened.");
            return false;
        }
        _openedUrls.Add(uri.AbsoluteUri);
        try { UrlOpener?.Invoke(uri.AbsoluteUri); }
        catch (Exception e)
        {
            Log.Warning($"OpenUrl could not open \"{uri.AbsoluteUri}\": {e.Message}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The persistent folder: the <c>--data &lt;dir&gt;</c> (or <c>--data=&lt;dir&gt;</c>) option, else the game's
    /// data-folder variable, else <c>$XDG_DATA_HOME</c>, else the user's local application-data folder, the last two
    /// followed by the game's data-folder name. Relative folders are taken from the working directory.
    /// </summary>
    public static string ResolvePersistentDataPath(IReadOnlyList<string> args, Func<string, string?> environment, Hosting.GameDefinition game)
    {
        var option = DataOptionValue(args);
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var env = game.DataEnvironmentVariable is { } name ? environment(name) : null;
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(Path.GetFullPath(xdg), game.DataFolderName);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Path.GetTempPath(), "user-data");
        return Path.Combine(local, game.DataFolderName);
    }

    static string? DataOptionValue(IReadOnlyList<string> args)
    {
        string? found = null;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == DataOption)
            {
                if (i + 1 < args.Count) found = args[++i];
                else Log.Warning($"{DataOption} needs a folder; the option is ignored.");
            }
            else if (a.StartsWith(DataOption + "=", StringComparison.Ordinal))
                found = a[(DataOption.Length + 1)..];
        }
        return found;
    }
}
