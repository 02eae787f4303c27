/*
 * Damages run saves on disk and checks what RunSaveFile then returns, reports and leaves in the
 * folder. The file is a JSON object with the map and the progress under separate keys, and a
 * second Write keeps the previous file as a backup. A read that meets a damaged file keeps a copy
 * under a ".corrupt-" name and tries the backup, so the tests control exactly which files lie in
 * Folder before reading.
 */
using Drevn.SaveProgress;
using Engine.Hosting;
using Map.Navigation;

namespace Game.Tests.Run;

/// <summary>The run save file cut short or filled with garbage: a clear message and a kept-aside copy, or the last good file.</summary>
public class RunSaveFileTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The layer number serves as a marker: it tells which Write a map read back came from.
    /// </summary>
    static NavigationMap Map(int layer) => new()
    {
        _currentLayer = layer,
        _crossroads = [new CrossroadData { _selectedIndex = 0, _navigationRoomData1 = [new() { _roomName = "lu_a1_m1" }] }],
    };

    string Folder => Path.GetDirectoryName(RunSaveFile.FullPath)!;

    [Fact]
    public void EveryTruncationAndGarbageIsReportedAndKeptAsideAndNeverThrows()
    {
        RunSaveFile.Write(Map(3), new SaveProgressData { _currentCoins = 12 });
        var good = File.ReadAllBytes(RunSaveFile.FullPath);
        // Every seventh length from 0, plus the file short of its last byte. For 100 bytes that is
        // 0, 7, up to 98, and then 99; the full length is left out because it would read
        // correctly.
        var cuts = Enumerable.Range(0, good.Length).Where(n => n % 7 == 0 || n == good.Length - 1).Select(n => good[..n]);
        // The last three are valid JSON of the wrong shape, which must count as unreadable just
        // like broken text.
        var garbage = new[] { new byte[] { 0xFF, 0x00, 0x13 }, "[1, 2]"u8.ToArray(), "null"u8.ToArray(), "{\"NavigationMap\": 5}"u8.ToArray() };
        foreach (var bytes in cuts.Concat(garbage))
        {
            // Clears the copy kept aside in the previous round, which would break the single-copy
            // check, and any backup that Read could use instead of failing.
            foreach (var old in Directory.GetFiles(Folder)) File.Delete(old);
            File.WriteAllBytes(RunSaveFile.FullPath, bytes);
            var result = RunSaveFile.Read<NavigationMap>(RunSaveFile.MapKey, out var map, out var problem);
            Assert.True(result == RunSaveFile.ReadResult.Unreadable, $"{bytes.Length} bytes read as {result}");
            Assert.Null(map);
            Assert.Contains("RunData.sav", problem);
            var aside = Assert.Single(Directory.GetFiles(Folder, "RunData.sav.corrupt-*"));
            Assert.Equal(bytes, File.ReadAllBytes(aside));
        }
    }

    [Fact]
    public void ADamagedFileFallsBackToTheLastGoodOne()
    {
        RunSaveFile.Write(Map(1), null);
        RunSaveFile.Write(Map(2), null);
        File.WriteAllText(RunSaveFile.FullPath, "{\"NavigationMap\": {\"_currentLayer\": 4");
        Assert.Equal(RunSaveFile.ReadResult.Read, RunSaveFile.Read<NavigationMap>(RunSaveFile.MapKey, out var map, out _));
        // Layer 1 can only come from the backup: the second Write held 2 and the damaged text 4.
        Assert.Equal(1, map!._currentLayer);
        Assert.Single(Directory.GetFiles(Folder, "RunData.sav.corrupt-*"));
    }

    [Fact]
    public void TheCopyNamedToThePlayerIsTheOneThisReadKeptAside()
    {
        // The file gone and its backup damaged, beside a copy an earlier read kept aside (and written later).
        RunSaveFile.Write(Map(1), null);
        RunSaveFile.Write(Map(2), null);
        var backup = Engine.Storage.AtomicFile.BackupPathOf(RunSaveFile.FullPath);
        var earlier = RunSaveFile.FullPath + ".corrupt-20200101T000000Z";
        File.WriteAllText(earlier, "{ an older damaged file");
        // Dated an hour ahead, so picking the newest copy by write time would name the wrong file.
        File.SetLastWriteTimeUtc(earlier, DateTime.UtcNow.AddHours(1));
        File.Delete(RunSaveFile.FullPath);
        File.WriteAllText(backup, "{\"NavigationMap\": {\"_currentLayer\": 4");

        Assert.Equal(RunSaveFile.ReadResult.Unreadable, RunSaveFile.ReadReported<NavigationMap>(RunSaveFile.MapKey, out _, out var report));
        // The ".bak" in the pattern leaves out the earlier copy, which was named after the main
        // file.
        var kept = Assert.Single(Directory.GetFiles(Folder, "RunData.sav.bak.corrupt-*"));
        var told = Assert.Single(report!.Pieces, p => p.Key == SaveProblem.KeptAsKey);
        Assert.Equal(kept, told.Args[0]);
        Assert.True(File.Exists(earlier));
    }

    [Fact]
    public void AMissingFileOrKeyIsNoProblem()
    {
        Assert.Equal(RunSaveFile.ReadResult.Missing, RunSaveFile.Read<NavigationMap>(RunSaveFile.MapKey, out _, out var problem));
        Assert.Equal("", problem);
        RunSaveFile.Write(Map(0), null);
        // Progress was written as null, and that reads as missing, not as damage.
        Assert.Equal(RunSaveFile.ReadResult.Missing, RunSaveFile.Read<SaveProgressData>(RunSaveFile.ProgressKey, out _, out _));
        Assert.Empty(Directory.GetFiles(Folder, "*.corrupt-*"));
    }
}
