/*
 * Covers the application services: where the persistent data folder is, which platform is
 * reported, how quitting is signalled and which addresses may be opened. The folder tests call
 * ApplicationService.ResolvePersistentDataPath directly with made-up arguments and variables,
 * while the others go through GameApplication on the headless host that is built for each test
 * case.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class GameApplicationTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// DoNotVerify returns the path even if the folder does not exist. The default option would
    /// give an empty string there and spoil the expected paths.
    /// </summary>
    static readonly string Local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>
    /// The columns are arguments, game variable, XDG variable and expected folder. Option and game
    /// variable are used as given, while the XDG and local folders get the game's folder name
    /// appended, as in /tmp/xdg/Sample. Empty variables count as unset.
    /// </summary>
    public static TheoryData<string[], string?, string?, string> FolderCases => new()
    {
        // option beats environment beats XDG beats the local application-data folder
        { ["--data", "/tmp/opt"], "/tmp/env", "/tmp/xdg", "/tmp/opt" },
        { ["--data=/tmp/opt2"], "/tmp/env", null, "/tmp/opt2" },
        { ["game", "--seed", "4"], "/tmp/env", "/tmp/xdg", "/tmp/env" },
        { [], null, "/tmp/xdg", "/tmp/xdg/Sample" },
        { [], "", "", Path.Combine(Local, "Sample") },
        // XDG paths must be absolute to count; a dangling option is ignored
        { ["--data"], null, "relative/xdg", Path.Combine(Local, "Sample") },
    };

    static readonly GameDefinition Sample = new() { DataFolderName = "Sample", DataEnvironmentVariable = "SAMPLE_DATA" };

    [Theory]
    [MemberData(nameof(FolderCases))]
    public void Persistent_folder_follows_option_then_environment_then_default(string[] args, string? env, string? xdg, string expected)
    {
        var vars = new Dictionary<string, string?> { ["SAMPLE_DATA"] = env, ["XDG_DATA_HOME"] = xdg };
        // Variables come from a lookup function, so the cases neither read nor change the
        // environment of the test process.
        var resolved = ApplicationService.ResolvePersistentDataPath(args, k => vars.GetValueOrDefault(k), Sample);
        Assert.Equal(Path.GetFullPath(expected), resolved);
    }

    [Fact]
    public void Without_a_game_the_folder_has_a_neutral_name_and_no_variable_is_read()
    {
        var asked = new List<string>();
        // The lookup answers any other name with /tmp/env, so an unwanted read would show up both
        // in the list of asked names and, if used, in the folder.
        var resolved = ApplicationService.ResolvePersistentDataPath([], k => { asked.Add(k); return k == "XDG_DATA_HOME" ? "/tmp/xdg" : "/tmp/env"; }, GameDefinition.Neutral);
        Assert.Equal(Path.GetFullPath("/tmp/xdg/Game"), resolved);
        Assert.Equal(["XDG_DATA_HOME"], asked);
    }

    [Fact]
    public void Headless_host_points_the_persistent_folder_at_its_temporary_folder()
    {
        Assert.Equal(Path.GetFullPath(_host.PersistentFolder), GameApplication.PersistentDataPath);
        Assert.Equal(RuntimePlatform.WindowsPlayer, GameApplication.Platform);
        Assert.False(GameApplication.IsMobilePlatform);
        Assert.False(GameApplication.IsEditor);
        GameApplication.Platform = RuntimePlatform.Android;
        Assert.True(GameApplication.IsMobilePlatform);
    }

    [Fact]
    public void Quit_raises_its_event_once()
    {
        int raised = 0;
        GameApplication.Quitting += () => raised++;
        Assert.False(GameApplication.QuitRequested);
        GameApplication.Quit();
        // The second call finds the quit already requested and must not raise the event again.
        GameApplication.Quit();
        Assert.True(GameApplication.QuitRequested);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("example.org/page", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_opened(string? url, bool opened)
    {
        var sent = new List<string>();
        // Replacing the opener keeps the test from starting a browser and collects what would have
        // been opened.
        ApplicationService.Current.UrlOpener = sent.Add;
        // Just http and https pass. An address without a scheme, such as example.org/page, is not
        // absolute, and empty or null is refused with false instead of an exception.
        Assert.Equal(opened, GameApplication.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, sent.Count);
        Assert.Equal(opened ? 1 : 0, ApplicationService.Current.OpenedUrls.Count);
        // A refusal leaves a warning in the log, and an accepted address must not.
        Assert.Equal(!opened, _host.Log.Contains("OpenUrl refused", LogLevel.Warning));
    }
}
