using System.Diagnostics;
using Drevn.Achievement;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;
using Engine.Hosting;
using Engine.Storage;

namespace Game.Tests.Saves;

/// <summary>
/// A child process saves one kind of record again and again and is killed at random moments, many times over the
/// same data folder; after every kill the next start must load the last finished save (or the one it was writing),
/// never a damaged file, never a fresh start. One class per kind, so the kinds' writers run side by side.
/// </summary>
public abstract class SaveCrashTests
{
    protected abstract string Kind { get; }

    const string File = "Brenvo/Save/SaveFile.sav";
    const int Kills = 12;

    /// <summary>The number the last save of each kind holds, read the way the game's next start reads it.</summary>
    static readonly Dictionary<string, Func<int?>> ReadBack = new()
    {
        ["progress"] = () =>
        {
            var status = SaveFiles.TryLoad<CharactersProgressData>("CharacterProgress", File, out var record, out var problem);
            Assert.True(status == SaveRecordStatus.Loaded, problem ?? status.ToString());
            return record!.Of(PlayableCharacters.zoroda)?._currentStoryMaxDificulty;
        },
        ["achievements"] = () =>
        {
            var status = SaveFiles.TryLoad<AchievementManagerData>("Achievments", File, out var list, out var problem);
            Assert.True(status == SaveRecordStatus.Loaded, problem ?? status.ToString());
            return int.TryParse(list!._achievementDatas!.Single(r => r!._nameID == "a0")!._nameTranslation, out var n) ? n : null;
        },
        ["run"] = () =>
        {
            var read = RunSaveFile.Read<SaveProgressData>(RunSaveFile.ProgressKey, out var record, out var problem);
            Assert.True(read == RunSaveFile.ReadResult.Read, problem);
            return record!._currentCoins;
        },
        ["map"] = () =>
        {
            var read = RunSaveFile.Read<global::Map.Navigation.NavigationMap>(RunSaveFile.MapKey, out var map, out var problem);
            Assert.True(read == RunSaveFile.ReadResult.Read, problem);
            // Written in one piece with the map: the record always matches it.
            RunSaveFile.Read<SaveProgressData>(RunSaveFile.ProgressKey, out var record, out _);
            Assert.Equal(map!._currentLayer, record!._currentCoins);
            return map._currentLayer;
        },
    };

    [Fact]
    public void KilledInTheMiddleOfSavingTheNextStartLoadsTheLastGoodFile()
    {
        string kind = Kind;
        var folder = Path.Combine(Path.GetTempPath(), "crash-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var random = new RandomGenerator(kind.Length * 7919);
        try
        {
            for (int kill = 0; kill < Kills; kill++)
            {
                int finished = RunAndKill(folder, kind, random.Range(0, 40));
                using var next = new HeadlessHost();
                GameApplication.PersistentDataPath = folder;
                var saved = ReadBack[kind]();
                Assert.True(saved == finished || saved == finished + 1, $"kill {kill}: the child finished save {finished}, the file holds {saved}");
                Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*", SearchOption.AllDirectories));
                Assert.DoesNotContain(next.Log.Lines(LogLevel.Error), _ => true);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Starts the writer, lets it finish at least one save, kills it after the given milliseconds more and
    /// returns the number of the last save it reported finished.</summary>
    static int RunAndKill(string folder, string kind, int afterMilliseconds)
    {
        var writer = typeof(SaveWriter.Program).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet, [writer, folder, kind]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var child = Process.Start(start)!;
        int last = 0;
        var first = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && int.TryParse(e.Data, out var n))
            {
                Volatile.Write(ref last, n);
                first.Set();
            }
        };
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.AppendLine(e.Data);
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!first.Wait(TimeSpan.FromSeconds(60)))
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            child.WaitForExit();
            lock (errors) Assert.Fail("the writer never finished a save: " + errors);
        }
        Thread.Sleep(afterMilliseconds);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return Volatile.Read(ref last);
    }
}

public sealed class ProgressSaveCrashTests : SaveCrashTests
{
    protected override string Kind => "progress";
}

public sealed class AchievementsSaveCrashTests : SaveCrashTests
{
    protected override string Kind => "achievements";
}

public sealed class RunSaveCrashTests : SaveCrashTests
{
    protected override string Kind => "run";
}

public sealed class MapSaveCrashTests : SaveCrashTests
{
    protected override string Kind => "map";
}
