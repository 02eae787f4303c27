using Engine;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLineOptions.Parse(args);
        if (options == null) return UsageError(error!);
        // Everything the options name is checked here, before the window, the sound or the data folder opens.
        DesktopScenes.RegisterAll();
        var scenes = SceneDirector.SceneNames;
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.HelpText(scenes, Environment.GetEnvironmentVariable));
            return DesktopHost.ExitOk;
        }
        if (options.Check(scenes) is { } problem) return UsageError(problem);
        return new DesktopHost(options).Run();
    }

    static int UsageError(string error)
    {
        Console.Error.WriteLine($"Drevn: {error}");
        Console.Error.WriteLine(CommandLineOptions.Usage);
        return DesktopHost.ExitUsage;
    }
}
