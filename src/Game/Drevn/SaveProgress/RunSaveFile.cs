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
        value = null;
        problem = "";
        var path = FullPath;
        bool existed = File.Exists(path) || File.Exists(AtomicFile.BackupPathOf(path));
        if (!existed) return ReadResult.Missing;
        JsonObject? records;
        try
        {
            string reason = ReasonUnreadable(path);
            if (!AtomicFile.TryRead(path, Parse, out records, out _))
            {
                problem = $"\"{path}\" could not be read ({reason}); it was kept aside";
                return ReadResult.Unreadable;
            }
        }
        catch (IOException e)
        {
            problem = e.Message;
            Log.Error(problem);
            return ReadResult.Unreadable;
        }
        if (!records!.TryGetPropertyValue(key, out var node) || node is null) return ReadResult.Missing;
        try
        {
            value = node.Deserialize<T>(RecordJson.Options);
            if (value != null) return ReadResult.Read;
            problem = $"the record \"{key}\" of \"{path}\" is empty";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            problem = $"the record \"{key}\" of \"{path}\" could not be read: {e.Message}";
        }
        var aside = AtomicFile.MoveAside(path);
        problem += aside is null ? " (the file could not be moved aside)" : $"; the file was kept as \"{aside}\"";
        Log.Error(problem);
        return ReadResult.Unreadable;
    }

    // Why the file itself cannot be used, for the message; the read below keeps it aside and tries its backup.
    static string ReasonUnreadable(string path)
    {
        try
        {
            if (!File.Exists(path)) return "it is missing";
            Parse(File.ReadAllBytes(path));
            return "its backup is damaged too";
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            return e.Message;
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
