using System.Diagnostics;
using System.Runtime;

namespace Engine.Bench;

/// <summary>
/// Battles side by side collect with the server collector: one heap and marking thread per core, so a collection
/// neither stops every battle while one thread marks nor comes eight times as often; blocking, and the heap count
/// fixed from the start, since a batch of seconds ends before an adapting collector would have grown. The collector is
/// chosen when the process starts, so such a batch runs again in a child set for it. A batch on one thread (about a
/// tenth slower with the server collector) and every other case keep the desktop program's collector.
/// </summary>
static class BatchCollector
{
    static readonly (string Name, string Value)[] Settings =
        [("DOTNET_gcServer", "1"), ("DOTNET_gcConcurrent", "0"), ("DOTNET_GCDynamicAdaptationMode", "0")];

    /// <summary>What the rerun sets, for children that must run with their own settings.</summary>
    public static IEnumerable<string> EnvironmentNames => Settings.Select(s => s.Name);

    public static bool Wanted(IEnumerable<IBenchmark> chosen)
    {
        int threads = 1;
        foreach (var b in chosen)
            threads = Math.Max(threads, b switch { BattlesBenchmark x => x.Threads, RunsBenchmark x => x.Threads, _ => 1 });
        // Set by hand (or by the rerun itself): left as it is.
        return threads > 1 && !GCSettings.IsServerGC && Environment.GetEnvironmentVariable("DOTNET_gcServer") == null;
    }

    public static int Rerun(string[] args)
    {
        var psi = WindowBenchmark.Dotnet(typeof(BatchCollector).Assembly.Location);
        psi.RedirectStandardOutput = psi.RedirectStandardError = false;
        foreach (var (name, value) in Settings) psi.Environment[name] = value;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
