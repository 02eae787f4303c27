/*
 * Damages save files in many ways and starts the loading code again to see that it neither throws
 * nor loses data silently. DamagedSaveTests covers the file shared by character progress and
 * achievements, and DamagedRunSaveTests the run file with its map and run record. Both follow one
 * path: GoodFile writes a valid file through the game's own code, a test cuts or alters the bytes,
 * NextStart reads them, and the outcome is checked against the log and the copies set aside. The
 * log and folder are shared within a test, so they are cleared between rounds.
 */
using System.Text;
using Drevn.Achievement;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Saves;

/// <summary>
/// The progress save file cut at every length, and filled with garbage: the next start always comes up, either
/// with what the file held or with a message naming the file and a copy of the bad bytes kept aside; with a backup
/// it goes back to the last good save.
/// </summary>
public class DamagedSaveTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly string _path;
    readonly string _folder;

    /// <summary>
    /// Only the paths are set here. The folder comes into being with the first save, so a test that
    /// writes bytes without calling GoodFile has to create it.
    /// </summary>
    public DamagedSaveTests()
    {
        _folder = Path.Combine(_host.PersistentFolder, "Brenvo", "Save");
        _path = Path.Combine(_folder, "SaveFile.sav");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// No card table or starting decks are attached, as these tests look only at difficulties and
    /// achievements.
    /// </summary>
    static SaveCharacterSetter Setter() => Engine.Assets.DataAsset.Create<SaveCharacterSetter>("run/character_progress");

    // Few achievements keep the file short: it is cut at every one of its lengths.
    static AchievementManagerSO Manager() => SaveWriter.Writers.Manager(3);

    /// <summary>A good file: zoroda at story difficulty <paramref name="reached"/>, that many achievements unlocked.</summary>
    byte[] GoodFile(int reached)
    {
        var setter = Setter();
        // Loads whatever file is already there, so a second GoodFile call builds on the first and
        // leaves a backup behind.
        setter.LoadProgressData();
        setter.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty = reached;
        setter.SaveCharacterProgressData();
        var manager = Manager();
        manager.MainMenuEntered();
        // No save call follows, so setting _UnlockedAchievement has to write the file itself for
        // the bytes read next to include it. reached must stay within the 3 given to Manager.
        for (int i = 0; i < reached; i++) manager.GetAchievementDataSO("a" + i)!._UnlockedAchievement = true;
        return File.ReadAllBytes(_path);
    }

    void Clear()
    {
        // Also removes backups and set-aside copies; otherwise one left from an earlier round
        // could rescue the next load or satisfy its check.
        foreach (var f in Directory.GetFiles(_folder)) File.Delete(f);
    }

    /// <summary>The next start reads both records; returns what it read and what it reported.</summary>
    (int reached, int unlocked, string? problem) NextStart()
    {
        // Errors found afterwards then belong to this start and not to an earlier round.
        _host.Log.Clear();
        var manager = Manager();
        // The achievements are read before the progress, so the manager may be the one that meets
        // the damage, sets the file aside and writes a new one. The setter then finds a file in
        // order, which is why the result takes the manager's problem first and the setter's only
        // when that is null.
        manager.MainMenuEntered();
        var setter = Setter();
        setter.LoadProgressData();
        int unlocked = manager._achievementManagerData!._achievementDatas!.Count(r => r!._unlockedAchievement);
        return (setter.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty, unlocked, manager._loadProblem ?? setter._loadProblem);
    }

    string[] Aside() => Directory.GetFiles(_folder, "SaveFile.sav.corrupt-*");

    /// <summary>
    /// The damaged bytes must be passed in, because by now the load may have replaced the file they
    /// were written to.
    /// </summary>
    void AssertReportedAndKept(byte[] damaged, string what)
    {
        var errors = _host.Log.Lines(LogLevel.Error).ToList();
        Assert.True(errors.Any(l => l.Contains(_path)), what + ": no error names the file");
        Assert.True(Aside().Any(a => Keeps(File.ReadAllBytes(a), damaged)), what + ": the damaged bytes were not kept aside");
    }

    /// <summary>The copy is the damaged file itself, or (when another record was saved into that file before its bad
    /// record was found) holds every record of it unchanged.</summary>
    static bool Keeps(byte[] copy, byte[] damaged)
    {
        // Identical bytes settle it at once, and this is the only way to match damage that cannot
        // be parsed.
        if (copy.AsSpan().SequenceEqual(damaged)) return true;
        try
        {
            var bad = System.Text.Json.Nodes.JsonNode.Parse(damaged)!.AsObject();
            var kept = System.Text.Json.Nodes.JsonNode.Parse(copy)!.AsObject();
            // Only the damaged file's keys are looked up, so the copy may hold further records.
            // Values are compared as JSON, which lets spacing differ after a rewrite.
            return bad.All(p => kept.TryGetPropertyValue(p.Key, out var k) && System.Text.Json.Nodes.JsonNode.DeepEquals(k, p.Value));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException) { return false; }
    }

    [Fact]
    public void CutAtEveryLengthItLoadsWhatItHeldOrReportsItAndKeepsTheBytes()
    {
        var good = GoodFile(3);
        // Runs from the empty file up to one byte short of the whole.
        for (int length = 0; length < good.Length; length++)
        {
            Clear();
            var cut = good[..length];
            File.WriteAllBytes(_path, cut);
            var (reached, unlocked, problem) = NextStart();
            // A cut that still gives all 3 and 3 has lost nothing that counts, so no report is
            // demanded. Any other result must be 0 and 0 with a message; a half-restored state
            // such as 3 and 0 fails.
            if (reached == 3 && unlocked == 3) continue;
            Assert.True(problem != null, $"cut at {length}: progress reset without a message");
            Assert.Equal((0, 0), (reached, unlocked));
            AssertReportedAndKept(cut, $"cut at {length}");
        }
    }

    [Fact]
    public void WithABackupADamagedFileGoesBackToTheLastGoodSave()
    {
        // Run for its effect on disk: it puts a save with 2 and 2 in place, so the states written
        // by GoodFile(3) start from there.
        GoodFile(2);
        var latest = GoodFile(3);
        // Every seventh length, starting with the empty file, is a sample that keeps the number of
        // loads down.
        for (int length = 0; length < latest.Length; length += 7)
        {
            // Read before Clear deletes it, then put back beside the cut file.
            var backup = File.ReadAllBytes(_path + ".bak");
            Clear();
            File.WriteAllBytes(_path + ".bak", backup);
            File.WriteAllBytes(_path, latest[..length]);
            var (reached, unlocked, _) = NextStart();
            // The backup is one save behind the latest, so it may hold 2 or 3 for either number;
            // below 2 would mean progress was reset.
            Assert.True(reached >= 2 && unlocked >= 2, $"cut at {length}: went back to {reached}/{unlocked}, not to the last good save");
            Assert.Contains(_host.Log.Lines(LogLevel.Warning), l => l.Contains("backup"));
            // Two records are read from the same damaged file, yet just one copy may result: the
            // first reader's recovery must leave the file in order for the second.
            Assert.Single(Aside());
        }
    }

    /// <summary>
    /// The rows fail at different depths: a root that is no object, records or members of the wrong
    /// type, a number too large for an int, an unknown character name, a repeated key, nesting far
    /// beyond System.Text.Json's default depth of 64, and plain non-JSON.
    /// </summary>
    public static TheoryData<string> Garbage() => new()
    {
        "[]",
        "\"text\"",
        "null",
        "{\"CharacterProgress\": [], \"Achievments\": 3}",
        "{\"CharacterProgress\": {\"_charactersData\": [1, 2]}, \"Achievments\": {\"_achievementDatas\": [\"x\"]}}",
        "{\"CharacterProgress\": {\"_charactersData\": [{\"_currentRoguelikeLevel\": [1e99]}]}}",
        "{\"CharacterProgress\": {\"_charactersData\": [{\"_currentCharacter\": \"nobody\"}]}}",
        "{\"CharacterProgress\": {\"_foundCardsID\": [1, {}]}, \"Achievments\": {\"_achievementDatas\": [{\"_unlockedAchievement\": \"yes\"}]}}",
        "{\"CharacterProgress\": {}, \"CharacterProgress\": {}}",
        new string('[', 5000) + new string(']', 5000),
        "\u0000\u0001\u0002garbage\uFFFD",
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void GarbageIsReportedAndKeptAsideAndTheGameComesUp(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // Needed because no save has run yet in this test, and File.WriteAllBytes does not create
        // folders.
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(_path, bytes);
        var (reached, unlocked, problem) = NextStart();
        Assert.NotNull(problem);
        Assert.Equal((0, 0), (reached, unlocked));
        AssertReportedAndKept(bytes, text.Length > 40 ? text[..40] : text);
        // The next save is whole again.
        Assert.Null(NextStart().problem);
    }

    [Fact]
    public void RandomBytesAndFlippedBytesNeverStopTheStart()
    {
        var good = GoodFile(3);
        // The fixed seed gives the same bytes on each run, so a failing round number can be
        // reproduced.
        var random = new RandomGenerator(17);
        for (int round = 0; round < 300; round++)
        {
            Clear();
            // Even rounds use pure noise of 1 to 599 bytes, odd rounds a good file with a few
            // bytes replaced, which gets much further into the reading code.
            var bytes = round % 2 == 0 ? RandomBytes(random, random.Range(1, 600)) : Flipped(good, random);
            File.WriteAllBytes(_path, bytes);
            var (reached, unlocked, problem) = NextStart();
            if (problem == null)
            {
                // Bytes that still make a valid file load as they are, without a word and without a copy.
                Assert.Empty(Aside());
                // Without a reported problem, a result of 0 and 0 would be a silent reset.
                Assert.NotEqual((0, 0), (reached, unlocked));
                continue;
            }
            AssertReportedAndKept(bytes, $"round {round}");
        }
    }

    static byte[] RandomBytes(RandomGenerator random, int length)
    {
        var bytes = new byte[length];
        for (int i = 0; i < length; i++) bytes[i] = (byte)random.Range(0, 256);
        return bytes;
    }

    /// <summary>
    /// Works on a clone so that the good bytes serve all rounds. One to three positions are
    /// overwritten, but a new byte may equal the old one, so the result can match the input.
    /// </summary>
    static byte[] Flipped(byte[] good, RandomGenerator random)
    {
        var bytes = (byte[])good.Clone();
        for (int k = random.Range(1, 4); k > 0; k--) bytes[random.Range(0, bytes.Length)] = (byte)random.Range(0, 256);
        return bytes;
    }
}

/// <summary>The run save file (the map and the run record) cut at every length and filled with garbage.</summary>
public class DamagedRunSaveTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly string _folder;
    string Path_ => Path.Combine(_folder, "RunData.sav");

    public DamagedRunSaveTests() => _folder = Path.Combine(_host.PersistentFolder, "Brenvo", "Save");
    public void Dispose() => _host.Dispose();

    byte[] GoodFile()
    {
        // Layer 3 and, below, 77 coins are the two marks by which Check recognises an intact file.
        // The crossroad, card and artifact entries add nested lists for cuts and flips to land in.
        var map = new global::Map.Navigation.NavigationMap { _currentLayer = 3, _currentArea = 2 };
        map._crossroads!.Add(new global::Map.Navigation.CrossroadData());
        var record = new Drevn.SaveProgress.SaveProgressData { _currentCoins = 77, _currentHealth = 40, _currentMaxHealth = 60 };
        record._playerCardsID!.Add(new() { _cardName = "card_a", _upgradesAndValue = new() { new() { _upgradeName = "upg", _value = 2 } } });
        record._artifactsAndValues!.Add(new() { _artifactName = "Relic", _value = 1 });
        Drevn.SaveProgress.RunSaveFile.Write(map, record);
        return File.ReadAllBytes(Path_);
    }

    /// <summary>What the menu's continue check and the continued run read: never a throw.</summary>
    (global::Map.Navigation.NavigationMap? map, Drevn.SaveProgress.SaveProgressData? record) NextStart()
    {
        _host.Log.Clear();
        var map = global::Map.Navigation.SaveAndCheckProgress.StoredNavigationMap();
        var record = global::Map.Navigation.SaveAndCheckProgress.StoredPlayerProgress();
        return (map, record);
    }

    /// <param name="stillValid">Bytes that may still make a valid file (a flipped digit): those load without a word.</param>
    void Check(byte[] damaged, string what, bool stillValid = false)
    {
        // Needs an existing folder, since GetFiles throws without one. Deleting everything also
        // removes any backup, so a load cannot succeed by means of an older file.
        foreach (var f in Directory.GetFiles(_folder)) File.Delete(f);
        File.WriteAllBytes(Path_, damaged);
        var (map, record) = NextStart();
        if (map is { _currentLayer: 3 } && record is { _currentCoins: 77 }) return;
        // Reached when a mark is gone. If a flip turns 77 coins into 78, the file still parses and
        // no error is logged; then there must be no set-aside copy either, as nothing was found
        // damaged.
        if (stillValid && !_host.Log.Lines(LogLevel.Error).Any())
        {
            Assert.Empty(Directory.GetFiles(_folder, "RunData.sav.corrupt-*"));
            return;
        }
        Assert.True(_host.Log.Lines(LogLevel.Error).Any(l => l.Contains(Path_)), what + ": no error names the file");
        var kept = Directory.GetFiles(_folder, "RunData.sav.corrupt-*");
        // Only an exact byte match counts here, without the record-by-record comparison used for
        // the progress file.
        Assert.True(kept.Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(damaged)), what + ": the damaged bytes were not kept aside");
    }

    [Fact]
    public void CutAtEveryLengthTheRunLoadsWhatItHeldOrReportsItAndKeepsTheBytes()
    {
        var good = GoodFile();
        for (int length = 0; length < good.Length; length++) Check(good[..length], $"cut at {length}");
    }

    /// <summary>
    /// The rows cover a wrong root, non-JSON, records of the wrong type, a repeated key, wrong
    /// members deep inside both records, an unknown play mode and a coin count beyond the range of
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"NavigationMap\": 3, \"RunProgress\": \"x\"}")]
    [InlineData("{\"NavigationMap\": {\"_currentLayer\": 3}, \"NavigationMap\": {}}")]
    [InlineData("{\"NavigationMap\": {\"_crossroads\": [{\"_navigationRoomData1\": 4}]}, \"RunProgress\": {\"_playerCardsID\": [null, {\"_cardName\": 5}]}}")]
    [InlineData("{\"NavigationMap\": {\"_currentPlaymode\": \"nomode\"}, \"RunProgress\": {\"_currentCoins\": 1e40}}")]
    public void GarbageIsReportedAndKeptAside(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Directory.CreateDirectory(_folder);
        Check(bytes, text.Length > 40 ? text[..40] : text);
    }

    [Fact]
    public void BadBytesAndFlippedBytesNeverStopTheStart()
    {
        var good = GoodFile();
        var random = new RandomGenerator(23);
        for (int round = 0; round < 300; round++)
        {
            var bytes = (byte[])good.Clone();
            for (int k = random.Range(1, 4); k > 0; k--) bytes[random.Range(0, bytes.Length)] = (byte)random.Range(0, 256);
            // A replaced byte can leave valid JSON with another value, so silence is accepted
            // here, whereas the cuts and garbage rows must be reported.
            Check(bytes, $"round {round}", stillValid: true);
        }
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue it, so the key is
        // malformed although the braces and quotes are in place. stillValid stays false, which
        // makes an error and a copy compulsory.
        Check(new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' }, "bad UTF-8 name");
    }
}
