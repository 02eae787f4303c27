/*
 * Exercises the start-up steps of DesktopHost that need no window: the log's first line, the
 * content load with its exit code, and the console's log level. The content tests open a
 * HeadlessHost before anything else, because the log sinks they use hang on
 * Engine.Runtime.Current. LoadAssets answers null when the window may open and an exit code when
 * it may not.
 */
namespace Desktop.Tests;

public class DesktopHostTests
{
    [Theory]
    [InlineData(true, "Run started 2026-03-04 05:06:07 +00:00, seed -17")]
    [InlineData(false, "Run started 2026-03-04 05:06:07 +00:00, seed -17 (run again with --seed to repeat it)")]
    public void Each_run_s_log_begins_with_its_time_and_seed(bool chosen, string expected)
    {
        var at = new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);
        Assert.Equal(expected, DesktopHost.RunStartLine(at, -17, chosen));
    }
}

public class DesktopStartTests
{
    sealed class Lines : Engine.ILogSink
    {
        public readonly List<string> Errors = new();

        public void Write(Engine.LogLevel level, string message)
        {
            // Keeps errors alone, so warnings and information lines can't upset the Assert.Single
            // below.
            if (level == Engine.LogLevel.Error) Errors.Add(message);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    // The window parses the files and makes the assets on a worker while it opens, then installs them.
    [InlineData(true, true)]
    public void A_broken_content_file_is_reported_with_its_file_and_field_and_ends_with_exit_code_2(bool parsedAhead, bool madeAhead)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var folder = Path.Combine(Path.GetTempPath(), "drevn-broken-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "cards"));
        File.WriteAllText(Path.Combine(folder, "cards", "broken.json"), """{ "$type": "BaseCardSO", "_baseCard": { "_manaCost": "three" } }""");
        // Cut off after a comma, so this file fails as JSON, while broken.json is well formed and
        // fails on a field's type.
        File.WriteAllText(Path.Combine(folder, "cards", "cut.json"), """{ "$type": "BaseCardSO", """);
        var lines = new Lines();
        Engine.Runtime.Current.LogSinks.Add(lines);
        try
        {
            Engine.Assets.ContentPaths.Override = folder;
            // Null leaves LoadAssets to read the override folder itself; the other rows hand it
            // work already begun. Each row must end in the same report.
            var parsed = parsedAhead ? Engine.Assets.AssetDatabase.ParseFolder(folder) : null;
            // No row sets madeAhead without parsedAhead, so parsed is not null here.
            if (madeAhead) parsed!.MakeAssets();
            Assert.Equal(DesktopHost.ExitUsage, DesktopHost.LoadAssets(parsed));
            // Both bad files must share one error entry; an entry for each would fail here.
            var error = Assert.Single(lines.Errors);
            Assert.Contains("broken.json", error);
            Assert.Contains("_manaCost", error);
            Assert.Contains("cut.json", error);
            Assert.Contains("malformed JSON", error);
        }
        finally
        {
            Engine.Runtime.Current.LogSinks.Remove(lines);
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Sound_content_loads_and_the_window_may_open()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        Assert.Null(DesktopHost.LoadAssets());
    }

    [Theory]
    [InlineData("", Engine.LogLevel.Warning)]
    [InlineData("--verbose", Engine.LogLevel.Info)]
    public void The_console_shows_warnings_and_errors_unless_asked_for_every_line(string line, Engine.LogLevel level)
    {
        // Dropping empty entries turns "" into no arguments at all instead of one empty argument.
        var (options, _) = CommandLineOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(level, DesktopHost.ConsoleLevel(options!));
        Assert.Contains("--verbose", CommandLineOptions.Usage);
    }
}
