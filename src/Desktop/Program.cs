using Engine;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (exit, options) = Decide(args, Console.Out, Console.Error);
        return exit ?? new DesktopHost(options!).Run();
    }

    /// <summary>
    /// Everything the command line decides before the window, the sound or the data folder opens: either an exit
    /// code (help shown, or a bad option reported) or the options to run with.
    /// </summary>
    public static (int? Exit, CommandLineOptions? Options) Decide(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var (options, problem) = CommandLineOptions.Parse(args);
        if (options == null) return (UsageError(problem!, error), null);
        DesktopScenes.RegisterAll();
        var scenes = SceneDirector.SceneNames;
        // Listing the content's line-ups is start-up time spent before the window: only when an option needs them.
        IReadOnlyList<string> lineUps = options.Help || options.Battle != null ? Scenes.WindowBattle.LineUpsInContent() : [];
        if (options.Help)
        {
            output.WriteLine(CommandLineOptions.HelpText(scenes, lineUps, Environment.GetEnvironmentVariable));
            return (DesktopHost.ExitOk, null);
        }
        if (options.Check(scenes, lineUps) is { } unknown) return (UsageError(unknown, error), null);
        return (null, options);
    }

    static int UsageError(string problem, TextWriter error)
    {
        error.WriteLine($"Drevn: {problem}");
        error.WriteLine(CommandLineOptions.Usage);
        return DesktopHost.ExitUsage;
    }
}
