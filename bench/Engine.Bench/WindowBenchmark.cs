using System.Diagnostics;
using Desktop;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Bench;

/// <summary>
/// The real window, under a display (a virtual one will do): a battle frame drawn through the engine against the same
/// Raylib calls issued directly, in one process; and, each in a fresh process, the time from
/// start to the first drawn frame and the resident memory of the game against a bare Raylib window's.
/// </summary>
public sealed class WindowBenchmark : IBenchmark
{
    public string Name => "window";
    public string Description =>
        "under a display: a battle frame through the engine against the same Raylib calls issued directly, and its frames a second; start-up and resident memory against a bare Raylib window";

    const string ChildOption = "--window-child";
    const string FirstFrameMarker = "first-frame";
    const int StartupRounds = 5;

    public static bool IsChild(string[] args) => args.Length >= 2 && args[0] == ChildOption;

    public static int RunChild(string[] args) => args[1] switch
    {
        "frame" => FrameChild(),
        "bare" => BareChild(),
        _ => 2,
    };

    public void Run(TextWriter output)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            output.WriteLine($"{"window",-20} skipped: {problem}");
            return;
        }
        var frame = RunToEnd(Self("frame"));
        var line = frame.FirstOrDefault(l => l.StartsWith("frame ", StringComparison.Ordinal));
        if (line == null) output.WriteLine($"{"window.frame",-20} failed: {string.Join(" | ", frame.TakeLast(5))}");
        else
        {
            var f = line.Split(' ');
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            double ms = double.Parse(f[3], inv);
            Report.Line(output, "window.frame", double.Parse(f[1], inv), "×",
                $"a battle frame ('{f[7]}', {f[6]} window) through the engine ({f[3]} ms) against its {f[4]} Raylib calls issued directly ({f[5]} ms)", int.Parse(f[2]));
            Report.Line(output, "window.fps", Math.Round(1000 / ms, 1), "fps",
                $"the same battle frames, shown unpaced: update, draw list and drawing into the {f[6]} window ({f[3]} ms a frame; the window paces itself to 60)", int.Parse(f[2]));
        }

        if (frame.FirstOrDefault(l => l.StartsWith("alloc ", StringComparison.Ordinal)) is { } alloc)
        {
            var a = alloc.Split(' ');
            Report.Line(output, "window.alloc", double.Parse(a[1], System.Globalization.CultureInfo.InvariantCulture), "B/frame",
                "a battle frame in the window, its input, sound and drawing included", int.Parse(a[2]));
        }

        var game = new List<(double Seconds, long Bytes)>();
        var bare = new List<(double Seconds, long Bytes)>();
        var data = Path.Combine(Path.GetTempPath(), "bench-window-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // Interleaved, so a slow moment of the machine falls on both alike.
            for (int r = 0; r < StartupRounds; r++)
            {
                bare.Add(StartAndMeasure(Self("bare"), FirstFrameMarker));
                game.Add(StartAndMeasure(Game(data), "First frame drawn"));
            }
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
        double gameStart = FrameTimer.Median(game.Select(g => g.Seconds).ToArray()), bareStart = FrameTimer.Median(bare.Select(b => b.Seconds).ToArray());
        Report.Line(output, "window.startup", gameStart / bareStart, "×",
            $"start to the first drawn frame, {gameStart:0.00} s against a bare Raylib window's {bareStart:0.00} s", StartupRounds);
        double gameMb = FrameTimer.Median(game.Select(g => g.Bytes / 1e6).ToArray()), bareMb = FrameTimer.Median(bare.Select(b => b.Bytes / 1e6).ToArray());
        Report.Line(output, "window.memory", gameMb, "MB", $"resident a second after the first frame, against a bare Raylib window's {bareMb:0} MB", StartupRounds);
    }

    static ProcessStartInfo Self(string child)
    {
        var psi = Dotnet(typeof(WindowBenchmark).Assembly.Location);
        // The bench is set for its batches of battles (hot code optimised without waiting, and queued for it after more
        // calls; a batch on several threads runs with the server collector, see BatchCollector); its window children
        // run with the desktop program's defaults, so the frame and the bare window measure as the game would.
        psi.Environment["DOTNET_gcServer"] = "0";
        psi.Environment["DOTNET_gcConcurrent"] = "1";
        psi.Environment["DOTNET_TC_CallCountingDelayMs"] = "100";
        psi.Environment["DOTNET_TC_CallCountThreshold"] = "30";
        // The desktop program compiles each method once (see src/Desktop/Desktop.csproj); its frame is timed so too.
        // The bare window is a plain Raylib program and keeps the runtime's own defaults.
        if (child == "frame") psi.Environment["DOTNET_TieredCompilation"] = "0";
        psi.ArgumentList.Add(ChildOption);
        psi.ArgumentList.Add(child);
        return psi;
    }

    static ProcessStartInfo Game(string data)
    {
        var psi = Dotnet(Path.Combine(AppContext.BaseDirectory, "Drevn.dll"));
        // The game runs with its own collector settings, also when this bench is the server-collector rerun of a batch.
        foreach (var name in BatchCollector.EnvironmentNames) psi.Environment.Remove(name);
        // The first-frame line is an info line, which the console shows only with --verbose.
        foreach (var a in new[] { "--seed", "1", "--data", data, "--verbose" }) psi.ArgumentList.Add(a);
        return psi;
    }

    internal static ProcessStartInfo Dotnet(string dll)
    {
        var psi = new ProcessStartInfo(Muxer()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        return psi;
    }

    // The dll runs under the dotnet host. Under `dotnet run` this process is the bench's own apphost, which takes a
    // dll argument for one of its own options: the host is then the one the SDK names, or dotnet on the path.
    static string Muxer()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        var sdkHost = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(sdkHost) && File.Exists(sdkHost) ? sdkHost : "dotnet";
    }

    static List<string> RunToEnd(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var lines = new List<string>();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        p.BeginErrorReadLine();
        while (p.StandardOutput.ReadLine() is { } l) lock (lines) lines.Add(l);
        p.WaitForExit();
        return lines;
    }

    /// <summary>
    /// Seconds from start until the marker line, and the resident bytes a second later; then the process is ended. A
    /// child that never shows the marker counts as not a number after a minute, so the bench always finishes.
    /// </summary>
    static (double Seconds, long Bytes) StartAndMeasure(ProcessStartInfo psi, string marker)
    {
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        using var seen = new ManualResetEventSlim();
        double seconds = double.NaN;
        // Read to the end on both streams, so a child that goes on writing never blocks on a full pipe.
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || seen.IsSet || !e.Data.Contains(marker, StringComparison.Ordinal)) return;
            seconds = sw.Elapsed.TotalSeconds;
            seen.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (seen.Wait(TimeSpan.FromSeconds(60))) Thread.Sleep(1000);
        p.Refresh();
        long bytes = p.HasExited ? 0 : p.WorkingSet64;
        if (!p.HasExited) p.Kill();
        p.WaitForExit();
        return (seconds, bytes);
    }

    /// <summary>A bare window: opened, cleared and shown, as a program that only uses Raylib would.</summary>
    static int BareChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.SetTargetFPS(60);
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            if (frame == 1) Console.WriteLine(FirstFrameMarker);
        }
        Raylib.CloseWindow();
        return 0;
    }

    static double MedianMs(Action frame, int calls)
    {
        var ms = new double[FrameTimer.DefaultRounds];
        for (int r = 0; r < ms.Length; r++) ms[r] = FrameTimer.Run(frame, calls) / calls * 1000;
        return FrameTimer.Median(ms);
    }

    /// <summary>Frames shown before timing: the battle's intro is over and the first hand is dealt.</summary>
    const int SettleFrames = 360;

    /// <summary>
    /// Runs the game's window on the desktop's default battle at the default window size; once it has settled, times
    /// frames through the engine (update, draw list, renderer, shown) against replaying the Raylib calls of one such
    /// frame, both drawn into the window, then quits.
    /// </summary>
    static int FrameChild()
    {
        var data = Path.Combine(Path.GetTempPath(), "bench-frame-" + Guid.NewGuid().ToString("N")[..8]);
        var (options, error) = CommandLineOptions.Parse(["--seed", "1", "--data", data, "--battle", Scenes.WindowBattle.DefaultLineUp]);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var host = new DesktopHost(options);
        host.FramePresented += n =>
        {
            if (n != SettleFrames) return;
            Raylib.SetTargetFPS(0);
            var renderer = host.Renderer!;
            var box = DesktopHost.CurrentLetterbox;
            var recording = renderer.Record(RenderSystem.Current.DrawList.Commands, box);
            void Direct() => recording.Replay();
            void ThroughEngine()
            {
                GameLoop.Tick(1f / 60f);
                renderer.RenderToWindow(RenderSystem.Current.DrawList, box);
            }
            const int calls = 20;
            double ratio = FrameTimer.Ratio(Direct, ThroughEngine, calls);
            double direct = MedianMs(Direct, calls), engine = MedianMs(ThroughEngine, calls);
            Console.WriteLine(FormattableString.Invariant(
                $"frame {ratio:0.000} {FrameTimer.DefaultRounds} {engine:0.00} {recording.Count} {direct:0.00} {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} {SceneDirector.ActiveSceneName}"));
            // The whole window frame, backends included: input from the devices, sound, the renderer.
            var perFrame = new double[FrameTimer.DefaultRounds];
            for (int r = 0; r < perFrame.Length; r++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < calls; i++) ThroughEngine();
                perFrame[r] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
            }
            Console.WriteLine(FormattableString.Invariant($"alloc {FrameTimer.Median(perFrame):0.##} {perFrame.Length}"));
            GameApplication.Quit();
        };
        int code = host.Run();
        try { Directory.Delete(data, true); }
        catch (IOException) { }
        return code;
    }
}
