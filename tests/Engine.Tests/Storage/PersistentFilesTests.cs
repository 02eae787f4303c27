/*
 * Exercises the static file helpers with relative paths, while a headless host, created for each
 * test and disposed after it, supplies the persistent folder.
 */
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PersistentFilesTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Files_are_written_listed_and_read_under_the_persistent_folder()
    {
        // The folder does not exist yet, and listing it gives an empty result instead of an
        // exception.
        Assert.Empty(PersistentFiles.List("Brenvo/Save", "*.sav"));
        PersistentFiles.WriteAllText("Brenvo/Save/b.sav", "two");
        PersistentFiles.WriteAllText("Brenvo/Save/a.sav", "one");
        // Overwriting "one" moves it to the backup, which is read back below.
        PersistentFiles.WriteAllText("Brenvo/Save/a.sav", "uno");
        PersistentFiles.WriteAllBytes("Brenvo/Save/MapSave", [1, 2]);
        PersistentFiles.CreateDirectory("Brenvo/Screens");

        // The list comes back sorted although b.sav was written first, and the pattern leaves out
        // MapSave.
        Assert.Equal(["Brenvo/Save/a.sav", "Brenvo/Save/b.sav"], PersistentFiles.List("Brenvo/Save", "*.sav"));
        Assert.Equal("uno", PersistentFiles.ReadAllText("Brenvo/Save/a.sav"));
        Assert.Equal("one", File.ReadAllText(AtomicFile.BackupPathOf(PersistentFiles.FullPath("Brenvo/Save/a.sav"))));
        Assert.Equal([1, 2], PersistentFiles.ReadAllBytes("Brenvo/Save/MapSave"));
        Assert.True(Directory.Exists(Path.Combine(_host.PersistentFolder, "Brenvo", "Screens")));
        Assert.Throws<ArgumentException>(() => PersistentFiles.List("../", "*"));
        Assert.Throws<ArgumentException>(() => PersistentFiles.WriteAllText("/tmp/x", ""));
    }
}
