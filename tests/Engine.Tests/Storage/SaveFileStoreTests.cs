/*
 * Tests saving and loading of named records and binary values under a headless host's persistent
 * folder. Most tests go through the static SaveFiles calls, then inspect or damage the files on
 * disk to check the stored format, the backup and the copies set aside. A save over an existing
 * file leaves the previous content as its backup, so many tests save twice to get a known older
 * value. Crashes are simulated through the static AtomicFile.BeforeRename hook, which has to be
 * cleared before the next write.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class SaveFileStoreTests : IDisposable
{
    const string RunFile = "Brenvo/Save/RunData.sav";
    readonly HeadlessHost _host = new();
    /// <summary>
    /// The hook is static and outlives this instance. Clearing it here covers a test that fails
    /// before its own reset, which would otherwise make writes in later tests throw.
    /// </summary>
    public void Dispose()
    {
        AtomicFile.BeforeRename = null;
        _host.Dispose();
    }

    string FullPath(string relative) => Path.Combine(_host.PersistentFolder, relative);

    [Fact]
    public void A_record_round_trips_field_by_field()
    {
        // Just the coins, hero, time and label are given here; the cards, stacks and other values
        // expected below are set up by RunProgress itself.
        var saved = new RunProgress(coins: 42, Hero.Zidov, time: 93.5f) { Label = "run one" };
        SaveFiles.Save("RunProgress", saved, RunFile);
        var loaded = SaveFiles.Load<RunProgress?>("RunProgress", null, RunFile);

        Assert.NotNull(loaded);
        Assert.Equal(42, loaded.Coins);
        Assert.Equal(Hero.Zidov, loaded.Character);
        Assert.Equal(93.5f, loaded.Time);
        Assert.Equal(["card_strike", "card_guard"], loaded.Cards.Select(c => c.Name));
        Assert.Equal([("damage", 3), ("cost", -1)], loaded.Cards[0].Upgrades.Select(u => (u.Name, u.Value)));
        Assert.Empty(loaded.Cards[1].Upgrades);
        Assert.Equal([Hero.Zidov, Hero.Zoroda], loaded.Seen);
        Assert.Equal(new Dictionary<string, int> { ["Burned"] = 2, ["Shield"] = 7 }, loaded.Stacks);
        Assert.Equal(new Vector3(1.5f, -2f, 0.25f), loaded.LastPosition);
        Assert.Null(loaded.NoList);
        Assert.Equal("run one", loaded.Label);

        // On disk: one object of named records, private field names, enums by name.
        using var doc = JsonDocument.Parse(File.ReadAllText(FullPath(RunFile)));
        var record = doc.RootElement.GetProperty("RunProgress");
        Assert.Equal(42, record.GetProperty("_currentCoins").GetInt32());
        Assert.Equal("Zidov", record.GetProperty("_currentCharacter").GetString());
        Assert.Equal("card_strike", record.GetProperty("_playerCardsID")[0].GetProperty("_cardName").GetString());
        // The public Coins property is not stored, because its value is already on disk as
        // _currentCoins.
        Assert.False(record.TryGetProperty("Coins", out _));
        // Byte for byte what the serializer writes for the file's object of records.
        var reflection = RecordJson.CreateReflectionOptions(indented: true);
        // Rebuilds the file's content independently of the store and compares bytes, so a change
        // in indentation, member order, naming or encoding fails here even if records still
        // round-trip.
        var file = new System.Text.Json.Nodes.JsonObject { ["RunProgress"] = JsonSerializer.SerializeToNode(saved, reflection) };
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(file, reflection), File.ReadAllBytes(FullPath(RunFile)));
    }

    [Fact]
    public void Records_without_default_constructors_structs_and_inherited_fields_round_trip()
    {
        // All three records go into one file, so each later save must also carry the earlier ones
        // along.
        SaveFiles.Save("unlocks", new List<Unlock> { new("card_a", 2) }, RunFile);
        SaveFiles.Save("slots", new Dictionary<Hero, Slot> { [Hero.Zidov] = new(Hero.Zidov, 3) }, RunFile);
        SaveFiles.Save("derived", new Derived(8), RunFile);

        // The loaded Unlock is compared with a fresh instance, so this relies on Unlock having
        // value equality.
        Assert.Equal([new Unlock("card_a", 2)], SaveFiles.Load("unlocks", new List<Unlock>(), RunFile));
        var slot = SaveFiles.Load("slots", new Dictionary<Hero, Slot>(), RunFile)[Hero.Zidov];
        Assert.Equal((Hero.Zidov, 3), (slot.Owner, slot.Index));
        // Only 8 is passed to Derived, yet Name must come back too, which covers the inherited
        // part of the record.
        var derived = SaveFiles.Load<Derived?>("derived", null, RunFile)!;
        Assert.Equal((8, "card_derived"), (derived.Extra, derived.Name));
    }

    [Fact]
    public void Keys_share_a_file_and_can_be_tested_and_deleted()
    {
        // No file exists yet: a missing file reads as having no keys, and Load returns the
        // caller's -1.
        Assert.False(SaveFiles.HasKey("NavigationMap", RunFile));
        Assert.Equal(-1, SaveFiles.Load("Missing", -1, RunFile));

        SaveFiles.Save("NavigationMap", new List<int> { 1, 2, 3 }, RunFile);
        SaveFiles.Save("RunProgress", new RunProgress(5, Hero.Zoroda, 1f), RunFile);
        // Saving under an existing key replaces the whole record, so [1, 2, 3] becomes [4] instead
        // of being appended to, and RunProgress beside it is kept.
        SaveFiles.Save("NavigationMap", new List<int> { 4 }, RunFile);

        Assert.True(SaveFiles.HasKey("NavigationMap", RunFile));
        Assert.Equal([4], SaveFiles.Load("NavigationMap", new List<int>(), RunFile));
        Assert.Equal(5, SaveFiles.Load<RunProgress?>("RunProgress", null, RunFile)!.Coins);

        // Deleting removes one record from the shared file, not the file itself.
        SaveFiles.DeleteKey("NavigationMap", RunFile);
        Assert.False(SaveFiles.HasKey("NavigationMap", RunFile));
        Assert.True(SaveFiles.HasKey("RunProgress", RunFile));
    }

    [Fact]
    public void A_field_missing_from_an_older_save_keeps_its_initial_value()
    {
        // The file is written by hand to stand for an older save, and File.WriteAllText does not
        // create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(FullPath(RunFile))!);
        File.WriteAllText(FullPath(RunFile), """{ "RunProgress": { "_currentCoins": 5, "_playerCardsID": [ { "_cardName": "card_old" } ] } }""");

        var loaded = SaveFiles.Load<RunProgress?>("RunProgress", null, RunFile)!;

        // Just _currentCoins and one card name are present in the JSON. The remaining fields must
        // end up with their initial values, not null, and the same holds inside the nested card,
        // whose upgrades are empty.
        Assert.Equal(5, loaded.Coins);
        Assert.Equal("", loaded.Label);
        Assert.NotNull(loaded.Seen);
        Assert.Empty(loaded.Seen);
        Assert.Empty(loaded.Stacks);
        Assert.Equal("card_old", Assert.Single(loaded.Cards).Name);
        Assert.Empty(loaded.Cards[0].Upgrades);
        Assert.Equal(5, SaveFiles.Load("Lives", 5, RunFile)); // a whole missing record is the caller's default
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_key_is_refused_and_writes_nothing(string? key)
    {
        // Assert.Throws demands the exact type, so a null key must give ArgumentException itself;
        // the derived ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => SaveFiles.Save(key!, 1, RunFile));
        Assert.Throws<ArgumentException>(() => SaveFiles.Load(key!, 0, RunFile));
        Assert.Throws<ArgumentException>(() => SaveFiles.HasKey(key!, RunFile));
        Assert.Throws<ArgumentException>(() => SaveFiles.DeleteKey(key!, RunFile));
        // The key is checked before anything is written, so the refused save leaves no file
        // behind.
        Assert.False(File.Exists(FullPath(RunFile)));
    }

    [Fact]
    public void A_record_of_the_wrong_shape_gives_the_default_and_leaves_the_file_alone()
    {
        // A string is a valid record but cannot be read as a list of integers, so the file is
        // sound and just this read fails.
        SaveFiles.Save("Achievments", "not a list", RunFile);
        var before = File.ReadAllText(FullPath(RunFile));
        var fallback = new List<int> { 9 };
        // Assert.Same requires the caller's own instance, not an equal copy.
        Assert.Same(fallback, SaveFiles.Load("Achievments", fallback, RunFile));
        Assert.True(_host.Log.Contains("\"Achievments\"", LogLevel.Error));
        // A type mismatch is not treated as file damage: the record stays stored for a caller that
        // asks for the right type.
        Assert.Equal(before, File.ReadAllText(FullPath(RunFile)));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_loadable()
    {
        SaveFiles.Save("RunProgress", new RunProgress(10, Hero.Zoroda, 1f), RunFile);
        // The hook throws before the new content takes the file's place, so the save of 99 fails
        // while the file with 10 is untouched.
        AtomicFile.BeforeRename = _ => throw new IOException("simulated crash before the rename");

        Assert.Throws<IOException>(() => SaveFiles.Save("RunProgress", new RunProgress(99, Hero.Zidov, 2f), RunFile));
        AtomicFile.BeforeRename = null;

        Assert.Equal(10, SaveFiles.Load<RunProgress?>("RunProgress", null, RunFile)!.Coins);
        // The interrupted write did not damage the real file, so nothing should have been set
        // aside as corrupt.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FullPath(RunFile))!, "*.corrupt-*"));

        // The next good write clears the temporary file the crash left behind.
        SaveFiles.Save("RunProgress", new RunProgress(11, Hero.Zoroda, 1f), RunFile);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FullPath(RunFile))!, "*.tmp"));
        Assert.Equal(11, SaveFiles.Load<RunProgress?>("RunProgress", null, RunFile)!.Coins);
    }

    [Fact]
    public void Records_saved_together_are_replaced_together_or_not_at_all()
    {
        var store = SaveFileStore.Current;
        store.SaveTogether([("RunProgress", new RunProgress(10, Hero.Zoroda, 1f)), ("Map", new RunProgress(1, Hero.Zoroda, 1f))], RunFile);
        // Counting hook calls tells one combined write from two separate ones. Two writes could
        // leave the run and the map from different moments after a crash.
        int writes = 0;
        AtomicFile.BeforeRename = _ =>
        {
            writes++;
            throw new IOException("simulated crash before the rename");
        };
        Assert.Throws<IOException>(() => store.SaveTogether([("RunProgress", new RunProgress(99, Hero.Zidov, 2f)), ("Map", new RunProgress(2, Hero.Zidov, 2f))], RunFile));
        AtomicFile.BeforeRename = null;
        // One write for both records, and a crash in it leaves both as they were.
        Assert.Equal(1, writes);
        Assert.Equal((10, 1), (store.Load<RunProgress?>("RunProgress", null, RunFile)!.Coins, store.Load<RunProgress?>("Map", null, RunFile)!.Coins));
        // Saving a single record this way merges it into the file: Map changes to 3 while
        // RunProgress stays at 10.
        store.SaveTogether([("Map", new RunProgress(3, Hero.Zidov, 2f))], RunFile);
        Assert.Equal((10, 3), (store.Load<RunProgress?>("RunProgress", null, RunFile)!.Coins, store.Load<RunProgress?>("Map", null, RunFile)!.Coins));
    }

    /// <summary>
    /// The cases are JSON cut off midway, valid JSON whose root is not an object of records, and an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"RunProgress\": {\"_currentCoins\": 1")]
    [InlineData("[\"a list, not records\"]")]
    [InlineData("")]
    public void A_damaged_file_falls_back_to_the_backup_and_is_kept_aside(string damage)
    {
        SaveFiles.Save("RunProgress", new RunProgress(10, Hero.Zoroda, 1f), RunFile);
        SaveFiles.Save("RunProgress", new RunProgress(20, Hero.Zoroda, 1f), RunFile); // backup holds 10
        var file = FullPath(RunFile);
        File.WriteAllText(file, damage);

        // The latest save held 20, but the backup is one save behind, so recovery gives 10.
        Assert.Equal(10, SaveFiles.Load<RunProgress?>("RunProgress", null, RunFile)!.Coins);
        Assert.True(_host.Log.Contains(file, LogLevel.Error));
        // Assert.Single also checks that the damaged file was set aside once, not once per read.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "RunData.sav.corrupt-*"));
        Assert.Equal(damage, File.ReadAllText(aside));

        // Saving again builds on the backup and never touches the copy kept aside.
        SaveFiles.Save("NavigationMap", new List<int> { 7 }, RunFile);
        Assert.Equal(damage, File.ReadAllText(aside));
        Assert.Equal(10, SaveFiles.Load<RunProgress?>("RunProgress", null, RunFile)!.Coins);
        Assert.Equal([7], SaveFiles.Load("NavigationMap", new List<int>(), RunFile));
    }

    [Fact]
    public void With_file_and_backup_both_damaged_the_default_comes_back_and_both_are_kept()
    {
        var file = FullPath(RunFile);
        // The first save has no earlier file to back up, so a second one is needed before there is
        // a backup to damage.
        SaveFiles.Save("k", 1, RunFile);
        SaveFiles.Save("k", 2, RunFile);
        File.WriteAllText(file, "{");
        File.WriteAllText(AtomicFile.BackupPathOf(file), "[");

        Assert.Equal(-1, SaveFiles.Load("k", -1, RunFile));
        // Directory.GetFiles promises no order, so the contents are sorted before comparing.
        var kept = Directory.GetFiles(Path.GetDirectoryName(file)!, "*.corrupt-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(["[", "{"], kept);
    }

    /// <summary>
    /// Covers parent segments with either separator, rooted, drive, network share and home paths,
    /// and names that are blank, end in a separator or hold a colon. "Brenvo/Save/" does not leave
    /// the folder but names no file, so it is refused too. The Windows forms must be refused on
    /// other platforms as well.
    /// </summary>
    [Theory]
    [InlineData("../outside.sav")]
    [InlineData("Brenvo/../../outside.sav")]
    [InlineData("Brenvo\\..\\..\\outside.sav")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("\\Windows\\win.ini")]
    [InlineData("C:\\save.sav")]
    [InlineData("C:save.sav")]
    [InlineData("\\\\server\\share\\save.sav")]
    [InlineData("~/save.sav")]
    [InlineData("Brenvo/Save/")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Brenvo/sa:ve")]
    public void Paths_leaving_the_persistent_folder_are_refused(string path)
    {
        var e = Assert.Throws<ArgumentException>(() => SaveFiles.Save("k", 1, path));
        Assert.Contains("refused", e.Message);
        Assert.Throws<ArgumentException>(() => SaveFiles.Load("k", 0, path));
        // Refusal has to come before any folder is created: even "Brenvo/../../outside.sav" must
        // not leave a Brenvo folder behind.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_host.PersistentFolder));
    }

    /// <summary>
    /// Backslashes count as separators, and "." and empty segments are dropped, so
    /// "./Brenvo//Save/./x.sav" becomes "Brenvo/Save/x.sav". "..hidden" only starts with two dots
    /// and is an ordinary name, so the check for parent segments must compare whole segments.
    /// </summary>
    [Theory]
    [InlineData("Brenvo/Save/SaveFile.sav", "Brenvo/Save/SaveFile.sav")]
    [InlineData("Brenvo\\Save\\SaveFile.sav", "Brenvo/Save/SaveFile.sav")]
    [InlineData("./Brenvo//Save/./x.sav", "Brenvo/Save/x.sav")]
    [InlineData("..hidden/x.sav", "..hidden/x.sav")]
    public void Relative_paths_resolve_under_the_persistent_folder(string path, string expected)
    {
        SaveFiles.Save("k", 3, path);
        Assert.True(File.Exists(FullPath(expected)));
        Assert.Equal(3, SaveFiles.Load("k", 0, path));
    }

    [Fact]
    public void Binary_files_use_the_backup_when_damaged()
    {
        const string map = "Brenvo/Save/MapSave";
        SaveFiles.SaveBinary(new[] { 1, 2 }, map);
        SaveFiles.SaveBinary(new[] { 3, 4, 5 }, map);
        Assert.Equal([3, 4, 5], SaveFiles.LoadBinary(Array.Empty<int>(), map));

        var bytes = File.ReadAllBytes(FullPath(map));
        // Cutting off the last three bytes leaves a file that starts correctly but ends too early,
        // so the reader must notice the missing end and fall back to the backup with 1, 2.
        File.WriteAllBytes(FullPath(map), bytes[..^3]);
        Assert.Equal([1, 2], SaveFiles.LoadBinary(Array.Empty<int>(), map));
        Assert.True(_host.Log.Contains("truncated", LogLevel.Error));
    }

    [Fact]
    public void A_deleted_file_takes_its_backup_with_it_and_nothing_is_read_back()
    {
        const string map = "Brenvo/Save/MapSave";
        SaveFiles.SaveBinary(new[] { 1, 2 }, map);
        SaveFiles.SaveBinary(new[] { 3, 4, 5 }, map);
        Assert.True(File.Exists(AtomicFile.BackupPathOf(FullPath(map))));

        // If the backup stayed, the next load would bring 1, 2 back from it and the deletion would
        // appear undone.
        SaveFiles.DeleteFile(map);
        Assert.False(File.Exists(FullPath(map)));
        Assert.False(File.Exists(AtomicFile.BackupPathOf(FullPath(map))));
        Assert.Empty(SaveFiles.LoadBinary(Array.Empty<int>(), map));
        // Gone already, or never written (its folder included): nothing to fail on.
        SaveFiles.DeleteFile(map);
        SaveFiles.DeleteFile("Brenvo/Nowhere/MapSave");
    }

    [Fact]
    public void A_binary_save_over_a_damaged_file_keeps_the_good_backup()
    {
        const string map = "Brenvo/Save/MapSave";
        SaveFiles.SaveBinary(new[] { 1, 2 }, map);
        SaveFiles.SaveBinary(new[] { 3, 4, 5 }, map); // the backup holds 1, 2
        var file = FullPath(map);
        File.WriteAllBytes(file, [1, 2, 3]);

        // A save normally turns the current file into the backup. Here that would replace the good
        // 1, 2 with damaged bytes, so the current file has to be checked first and set aside
        // instead.
        SaveFiles.SaveBinary(new[] { 6 }, map);
        Assert.True(_host.Log.Contains(file, LogLevel.Error));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "MapSave.corrupt-*"));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(aside));
        Assert.Equal([6], SaveFiles.LoadBinary(Array.Empty<int>(), map));
        // The backup is deserialized directly, because LoadBinary would return the healthy main
        // file's 6.
        Assert.Equal([1, 2], BinaryValueSerializer.Deserialize<int[]>(File.ReadAllBytes(AtomicFile.BackupPathOf(file))));
    }

    [Theory]
    // Bytes that are not UTF-8, and a name given twice: the parser reads both lazily, so they must be caught at once.
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'"', 0xA3, (byte)'"', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'1', (byte)',', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'2', (byte)'}' })]
    public void A_file_the_parser_would_choke_on_later_is_set_aside_when_read(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FullPath(RunFile))!);
        File.WriteAllBytes(FullPath(RunFile), bytes);
        // The status must be Unreadable and not Absent, so a caller can tell a lost record from
        // one that was never saved. There is no backup to fall back on here.
        Assert.Equal(SaveRecordStatus.Unreadable, SaveFiles.TryLoad<int>("k", RunFile, out _, out var problem));
        Assert.Contains("RunData.sav", problem);
        // A later save still works and starts a usable file, while the rejected bytes remain
        // unchanged in the copy set aside.
        SaveFiles.Save("other", 3, RunFile);
        Assert.Equal(3, SaveFiles.Load("other", 0, RunFile));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FullPath(RunFile))!, "RunData.sav.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void TryLoad_tells_an_absent_record_from_an_unreadable_one_and_a_copy_can_be_kept()
    {
        Assert.Equal(SaveRecordStatus.Absent, SaveFiles.TryLoad<int>("k", RunFile, out _, out var none));
        Assert.Null(none);
        SaveFiles.Save("k", "text", RunFile);
        // The file is sound and holds "k" as text, so reading it as an integer is a failure of
        // that one record, and the problem text names its key.
        Assert.Equal(SaveRecordStatus.Unreadable, SaveFiles.TryLoad<int>("k", RunFile, out _, out var problem));
        Assert.Contains("\"k\"", problem);
        // The file exists but has no "j", which counts as absent just as a missing file does.
        Assert.Equal(SaveRecordStatus.Absent, SaveFiles.TryLoad<int>("j", RunFile, out _, out _));
        // The same record loads once the requested type fits, so the failed attempt did not alter
        // it.
        Assert.Equal(SaveRecordStatus.Loaded, SaveFiles.TryLoad<string>("k", RunFile, out var text, out _));
        Assert.Equal("text", text);
        // The copy is taken on request from a healthy file, which stays in place; the result is
        // the copy's path, or null when there is no file to copy.
        var copy = SaveFiles.KeepCopyAside(RunFile);
        Assert.NotNull(copy);
        Assert.Equal(File.ReadAllBytes(FullPath(RunFile)), File.ReadAllBytes(copy));
        Assert.Null(SaveFiles.KeepCopyAside("Brenvo/Save/none.sav"));
    }
}
