using System.Diagnostics;
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>
/// How the game's projects build, read from the projects themselves: a build that does not precompile must not need
/// the native compiler's package, so `dotnet test` and `dotnet run` work on a machine whose package source lacks it.
/// </summary>
public class BuildSetupTests
{
    const string Compiler = "Microsoft.NETCore.App.Crossgen2.linux-x64";
    const string LayoutTool = "StartupLayout.csproj";

    [Theory]
    [InlineData("src/Engine/Engine.csproj")]
    [InlineData("src/Game/Game.csproj")]
    [InlineData("src/Desktop/Desktop.csproj")]
    public void Only_a_precompiling_build_asks_restore_for_the_compiler(string project)
    {
        var debug = Evaluate(project, "Debug");
        Assert.NotEqual("true", debug.Precompiles);
        Assert.DoesNotContain(Compiler, debug.Downloads);
        Assert.DoesNotContain(debug.References, r => r.EndsWith(LayoutTool, StringComparison.Ordinal));

        var release = Evaluate(project, "Release");
        // Release precompiles where the compiler exists for the machine (linux-x64); there restore fetches it.
        if (release.Precompiles == "true") Assert.Contains(Compiler, release.Downloads);
        else Assert.DoesNotContain(Compiler, release.Downloads);
        // The tool that lays the start-up code out first is built for a precompiling build only.
        Assert.Equal(release.Precompiles == "true", release.References.Any(r => r.EndsWith(LayoutTool, StringComparison.Ordinal)));
        Assert.Equal(release.Machine == "linux-x64", release.Precompiles == "true");
    }

    // Coverage instruments the IL and leaves an assembly with native code out of its report (0% of the game).
    [Fact]
    public void A_coverage_run_builds_the_game_as_IL()
    {
        var coverage = Evaluate("src/Game/Game.csproj", "Release", "-p:CollectCoverage=true");
        Assert.NotEqual("true", coverage.Precompiles);
    }

    sealed record Evaluation(string Precompiles, string Machine, List<string> Downloads, List<string> References);

    static Evaluation Evaluate(string project, string configuration, params string[] more)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet,
            ["msbuild", Path.Combine(RepoRoot(), project), $"-p:Configuration={configuration}", "-getItem:PackageDownload", "-getItem:ProjectReference",
             "-getProperty:ReadyToRunInBuild", "-getProperty:NETCoreSdkRuntimeIdentifier", .. more])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"evaluating {project} ({configuration}) failed: {output}{errors.Result}");
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        var properties = root.GetProperty("Properties");
        var downloads = new List<string>();
        if (root.TryGetProperty("Items", out var items) && items.TryGetProperty("PackageDownload", out var list))
            foreach (var item in list.EnumerateArray()) downloads.Add(item.GetProperty("Identity").GetString()!);
        var references = new List<string>();
        if (root.TryGetProperty("Items", out var all) && all.TryGetProperty("ProjectReference", out var refs))
            foreach (var item in refs.EnumerateArray()) references.Add(item.GetProperty("Identity").GetString()!.Replace('\\', '/'));
        return new Evaluation(properties.GetProperty("ReadyToRunInBuild").GetString() ?? "",
            properties.GetProperty("NETCoreSdkRuntimeIdentifier").GetString() ?? "", downloads, references);
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Drevn.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Drevn.slnx above " + AppContext.BaseDirectory);
    }
}
