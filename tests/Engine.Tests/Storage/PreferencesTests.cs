/*
 * Checks that preferences are stored per persistent folder, outlive the host that wrote them, and
 * survive a damaged or unopenable file. Most tests simulate a restart by disposing one headless
 * host and creating another pointed at the same temporary folder. The damage tests then edit the
 * preference file directly between hosts and look at the values, the log and the files left on
 * disk.
 */
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share this
    /// folder.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "drevn-prefs-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// A test that uses only default hosts does not create the folder; the resulting
    /// DirectoryNotFoundException is an IOException and is swallowed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_folder, true); } catch (IOException) { } }

    /// <summary>
    /// The path is assigned after the host is constructed, so the shared folder is the one in force
    /// when the caller gets the host.
    /// </summary>
    HeadlessHost HostOnSharedFolder()
    {
        var host = new HeadlessHost();
        GameApplication.PersistentDataPath = _folder;
        return host;
    }

    [Fact]
    public void Values_persist_for_a_new_host_on_the_same_folder()
    {
        using (HostOnSharedFolder())
        {
            // Asking with a default of 75 returns it without storing it, as the HasKey check
            // shows.
            Assert.Equal(75, Preferences.GetInt("masterVolume", 75));
            Assert.False(Preferences.HasKey("masterVolume"));
            Preferences.SetInt("masterVolume", 40);
            Preferences.SetInt("LanguageID", 1);
            Preferences.SetInt("played", 1);
            Preferences.DeleteKey("played");
        }
        using (HostOnSharedFolder())
        {
            Assert.Equal(40, Preferences.GetInt("masterVolume", 75));
            Assert.Equal(1, Preferences.GetInt("LanguageID", -1));
            Assert.False(Preferences.HasKey("played"));
            Preferences.DeleteAll();
        }
        // A third host is needed to show that DeleteAll reached the disk and not just memory.
        using (HostOnSharedFolder())
            Assert.False(Preferences.HasKey("masterVolume"));
    }

    [Fact]
    public void Moving_the_persistent_folder_leaves_the_old_folders_values_behind()
    {
        var other = _folder + "-other";
        try
        {
            using var host = HostOnSharedFolder();
            Preferences.SetInt("LanguageID", 1);

            // The host stays alive across the switch, so values held in memory for the old folder
            // must not be served or written into the new one.
            GameApplication.PersistentDataPath = other;
            Assert.False(Preferences.HasKey("LanguageID"));
            Preferences.SetInt("MusicEnabled", 0);
            Assert.DoesNotContain("LanguageID", File.ReadAllText(Path.Combine(other, PreferenceStore.FileName)));

            GameApplication.PersistentDataPath = _folder;
            Assert.Equal(1, Preferences.GetInt("LanguageID", -1));
            Assert.False(Preferences.HasKey("MusicEnabled"));
        }
        finally
        {
            try { Directory.Delete(other, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_fresh_host_does_not_see_another_hosts_preferences()
    {
        using (new HeadlessHost()) Preferences.SetInt("MusicEnabled", 0);
        using var b = new HeadlessHost();
        // The first host stored 0, so getting the default 1 shows that the value did not leak.
        Assert.Equal(1, Preferences.GetInt("MusicEnabled", 1));
    }

    /// <summary>
    /// The cases are malformed JSON, a root that is not an object, and two well-formed objects
    /// whose value is not an integer. One bad value is enough to reject the file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"SFXEnabled\": \"zero\"}")]
    [InlineData("{\"SFXEnabled\": 1.5}")]
    public void An_unreadable_file_is_kept_aside_and_the_backup_used(string damage)
    {
        using (HostOnSharedFolder())
        {
            Preferences.SetInt("SFXEnabled", 0);
            Preferences.SetInt("SFXEnabled", 0); // the first value is now also in the backup
        }
        var file = Path.Combine(_folder, PreferenceStore.FileName);
        File.WriteAllText(file, damage);
        using var host = HostOnSharedFolder();
        // The default is 1, so 0 can only have come from the backup.
        Assert.Equal(0, Preferences.GetInt("SFXEnabled", 1));
        Assert.True(host.Log.Contains(file, LogLevel.Error));
        var aside = Assert.Single(Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(damage, File.ReadAllText(aside));

        // This save must build on the recovered values: SFXEnabled is still in the new file, and
        // the damaged copy stays as it was.
        Preferences.SetInt("MusicEnabled", 1);
        Assert.Equal(damage, File.ReadAllText(aside));
        Assert.Contains("SFXEnabled", File.ReadAllText(file));
    }

    [Fact]
    public void A_file_out_of_reach_is_reported_and_never_written_over()
    {
        using (HostOnSharedFolder()) Preferences.SetInt("masterVolume", 40);
        var file = Path.Combine(_folder, PreferenceStore.FileName);
        var kept = Path.Combine(_folder, "kept.json");
        File.Move(file, kept);
        // A link to itself exists but cannot be opened, like a locked file.
        File.CreateSymbolicLink(file, file);
        using var host = HostOnSharedFolder();
        // Returning the default here would hide the failure, and a write would replace the stored
        // masterVolume with a file holding only musicVolume. Both calls therefore throw.
        Assert.Throws<IOException>(() => Preferences.GetInt("masterVolume", 75));
        Assert.Throws<IOException>(() => Preferences.SetInt("musicVolume", 10));

        // The same host works again once the file can be opened, so the earlier failure must not
        // be remembered as an empty set of preferences.
        File.Delete(file);
        File.Move(kept, file);
        Assert.Equal(40, Preferences.GetInt("masterVolume", 75));
        Preferences.SetInt("musicVolume", 10);
        Assert.Contains("masterVolume", File.ReadAllText(file));
    }
}
