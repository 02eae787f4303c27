/*
 * Checks how AtomicFile keeps damaged save files: it moves them aside under a name ending in
 * .corrupt- and a time stamp, and can find the newest of them. Each case works in its own
 * temporary folder, deleted afterwards with its contents. Make sets the write time separately from
 * the name, so that the two can disagree.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class AsideCopiesTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("aside-").FullName;
    public void Dispose() => Directory.Delete(_folder, true);

    string Make(string name, DateTime written)
    {
        var file = Path.Combine(_folder, name);
        File.WriteAllText(file, "x");
        File.SetLastWriteTimeUtc(file, written);
        return file;
    }

    [Fact]
    public void The_newest_copy_is_the_one_moved_aside_last_whatever_its_write_time()
    {
        var save = Path.Combine(_folder, "SaveFile.sav");
        // Copied aside a week ago (written then); moved aside today, but last written a month ago.
        Make("SaveFile.sav.corrupt-20261220T100000Z", new DateTime(2026, 12, 20, 10, 0, 0, DateTimeKind.Utc));
        var moved = Make("SaveFile.sav.corrupt-20261227T080000Z", new DateTime(2026, 11, 27, 10, 0, 0, DateTimeKind.Utc));
        // Two decoys, both written later than the real copies: one has no readable stamp, the
        // other belongs to the backup and not to the save.
        Make("SaveFile.sav.corrupt-notastamp", DateTime.UtcNow);
        Make("SaveFile.sav.bak.corrupt-20261227T090000Z", DateTime.UtcNow);

        Assert.Equal(moved, AtomicFile.NewestAsideOf(save));
    }

    [Fact]
    public void Within_one_second_the_higher_numbered_copy_is_newer()
    {
        var save = Path.Combine(_folder, "RunData.sav");
        var written = new DateTime(2026, 12, 27, 8, 0, 0, DateTimeKind.Utc);
        Make("RunData.sav.corrupt-20261227T080000Z", written);
        Make("RunData.sav.corrupt-20261227T080000Z-2", written);
        // The suffix is compared as a number; as text, -10 would sort before -2. A name without a
        // suffix is the oldest of its second.
        var tenth = Make("RunData.sav.corrupt-20261227T080000Z-10", written);

        Assert.Equal(tenth, AtomicFile.NewestAsideOf(save));
        Assert.Null(AtomicFile.NewestAsideOf(Path.Combine(_folder, "Other.sav")));
    }

    // A read that moves files aside says where to: the file's copy before its backup's, none for a good backup.
    [Theory]
    [InlineData("bad", true, 2)]
    [InlineData("ok", true, 1)]
    [InlineData("ok", false, 1)]
    public void A_read_tells_where_it_kept_each_file_it_could_not_parse(string backup, bool withBackup, int kept)
    {
        var save = Path.Combine(_folder, "RunData.sav");
        File.WriteAllText(save, "bad");
        if (withBackup) File.WriteAllText(AtomicFile.BackupPathOf(save), backup);
        var moved = new List<string>();
        // The callback's exception marks a file as unreadable. The save fails first, then the
        // backup is tried, so the read succeeds only with a good backup, and the moved files keep
        // their contents.
        bool read = AtomicFile.TryRead(save, b => System.Text.Encoding.UTF8.GetString(b) == "ok" ? "ok" : throw new FormatException("damaged"),
            out _, out _, moved);
        Assert.Equal(withBackup && backup == "ok", read);
        Assert.Equal(kept, moved.Count);
        Assert.StartsWith(save + ".corrupt-", moved[0]);
        if (kept == 2) Assert.StartsWith(AtomicFile.BackupPathOf(save) + ".corrupt-", moved[1]);
        Assert.All(moved, f => Assert.Equal("bad", File.ReadAllText(f)));
    }
}
