using System.Text.Json;
using System.Text.Json.Nodes;
using Drevn.Events;
using Engine;
using Engine.Storage;

namespace Drevn.SaveProgress;

/// <summary>
/// The run save file: the navigation map and the run record under their keys. Both are written in one atomic write,
/// so a stop never leaves a map that points past its record. A file or record that cannot be read is reported with
/// the file and the reason and kept aside, never overwritten.
/// </summary>
public static class RunSaveFile
{
    public const string RelativePath = "Brenvo/Save/RunData.sav";
    public const string MapKey = "NavigationMap";
    public const string ProgressKey = "RunProgress";

    public enum ReadResult
    {
        /// <summary>No file, or no record under the key.</summary>
        Missing,
        Read,
        /// <summary>The file or the record could not be read; it was reported and kept aside.</summary>
        Unreadable,
    }

    /// <summary>The full path of the run save file under the persistent data folder.</summary>
    public static string FullPath => SaveFileStore.Current.FullPath(RelativePath);

    public static bool HasKey(string key)
    {
        try { return SaveFileStore.Current.HasKey(key, RelativePath); }
        catch (IOException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>Reads one record. <paramref name="problem"/> says what was wrong for an unreadable one.</summary>
    public static ReadResult Read<T>(string key, out T? value, out string problem) where T : class
    {
        var read = ReadReported(key, out value, out var report);
        problem = report?.Detail ?? "";
        return read;
    }

    /// <summary>As the other; <paramref name="report"/> tells an unreadable record to the player in their language.</summary>
    public static ReadResult ReadReported<T>(string key, out T? value, out SaveProblem? report) where T : class
    {
        value = null;
        report = null;
        var path = FullPath;
        bool existed = File.Exists(path) || File.Exists(AtomicFile.BackupPathOf(path));
        if (!existed) return ReadResult.Missing;
        JsonObject? records;
        try
        {
            var (reason, why) = ReasonUnreadable(path);
            var movedAside = new List<string>(2);
            if (!AtomicFile.TryRead(path, Parse, out records, out _, movedAside))
            {
                // The read itself moved the file (or its backup) aside: the file's own copy is the one to name.
                var kept = movedAside.Count > 0 ? movedAside[0] : null;
                report = new SaveProblem($"\"{path}\" could not be read ({reason}); it was kept aside")
                    .Add(SaveProblem.FileKey, path, why);
                if (kept != null) report.Add(SaveProblem.KeptAsKey, kept);
                else report.Add(SaveProblem.KeptAsideKey);
                return ReadResult.Unreadable;
            }
        }
        catch (IOException e)
        {
            report = new SaveProblem(e.Message).Add(SaveProblem.FileKey, path, SaveProblem.ReasonOf(e));
            Log.Error(report.Detail);
            return ReadResult.Unreadable;
        }
        if (!records!.TryGetPropertyValue(key, out var node) || node is null) return ReadResult.Missing;
        try
        {
            value = node.Deserialize<T>(RecordJson.Options);
            if (value != null) return ReadResult.Read;
            report = new SaveProblem($"the record \"{key}\" of \"{path}\" is empty").Add(SaveProblem.RecordEmptyKey, key, path);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            report = new SaveProblem($"the record \"{key}\" of \"{path}\" could not be read: {e.Message}")
                .Add(SaveProblem.RecordKey, key, path, SaveProblem.RecordReasonOf(e));
        }
        var aside = AtomicFile.MoveAside(path);
        if (aside is null)
        {
            report.Detail += " (the file could not be moved aside)";
            report.Add(SaveProblem.NotMovedKey);
        }
        else
        {
            report.Detail += $"; the file was kept as \"{aside}\"";
            report.Add(SaveProblem.KeptAsKey, aside);
        }
        Log.Error(report.Detail);
        return ReadResult.Unreadable;
    }

    // Why the file itself cannot be used, for the log and for the player; the read below keeps it aside and tries
    // its backup.
    static (string detail, SaveProblem.Piece reason) ReasonUnreadable(string path)
    {
        try
        {
            if (!File.Exists(path)) return ("it is missing", new SaveProblem.Piece(SaveProblem.MissingKey));
            Parse(File.ReadAllBytes(path));
            return ("its backup is damaged too", new SaveProblem.Piece(SaveProblem.BackupKey));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            return (e.Message, SaveProblem.ReasonOf(e));
        }
    }

    // Read whole at once: a bad byte or a repeated name must be found here, where the file can still be set aside.
    static JsonObject Parse(byte[] bytes) => SaveFileStore.ParseRecords(bytes);

    /// <summary>Writes whichever of the two records are given, together.</summary>
    public static void Write(Map.Navigation.NavigationMap? map, SaveProgressData? progress)
    {
        var records = new List<(string, object?)>(2);
        if (progress != null) records.Add((ProgressKey, progress));
        if (map != null) records.Add((MapKey, map));
        if (records.Count == 0) return;
        try { SaveFileStore.Current.SaveTogether(records, RelativePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the run save \"{FullPath}\": {e.Message}");
        }
    }
}
