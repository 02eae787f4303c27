using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Storage;

/// <summary>
/// A key-value store of save files: each file, relative to the persistent folder, is one JSON object of named records
/// stored field by field (<see cref="RecordJson"/>). Files are read on every call, so what the game loads is what is on
/// disk; every save rewrites its file atomically. An unreadable file is reported, kept aside and replaced by its backup.
/// </summary>
public sealed class SaveFileStore
{
    public static SaveFileStore Current => Runtime.Current.Service<SaveFileStore>();

    public string Root => GameApplication.PersistentDataPath;

    public string FullPath(string relativePath) => SavePaths.Resolve(Root, relativePath);

    public void Save<T>(string key, T value, string relativePath)
    {
        CheckKey(key);
        var path = FullPath(relativePath);
        var records = ReadRecords(path) ?? new JsonObject();
        records[key] = RecordJson.ToNode(value);
        AtomicFile.WriteAllBytes(path, RecordJson.FileBytes(records));
    }

    /// <summary>Writes several records into one file with a single atomic write: a stop at any point leaves either all
    /// of them old or all of them new.</summary>
    public void SaveTogether(IReadOnlyList<(string Key, object? Value)> records, string relativePath)
    {
        foreach (var (key, _) in records) CheckKey(key);
        var path = FullPath(relativePath);
        var all = ReadRecords(path) ?? new JsonObject();
        foreach (var (key, value) in records)
            all[key] = value is null ? null : RecordJson.ToNode(value, value.GetType());
        AtomicFile.WriteAllBytes(path, RecordJson.FileBytes(all));
    }

    /// <summary>The record under <paramref name="key"/>, or <paramref name="defaultValue"/> when the file or key is
    /// absent or the record does not fit <typeparamref name="T"/> (that is logged and the file left as it is).</summary>
    public T Load<T>(string key, T defaultValue, string relativePath)
    {
        CheckKey(key);
        var path = FullPath(relativePath);
        var records = ReadRecords(path);
        if (records is null || !records.TryGetPropertyValue(key, out var node)) return defaultValue;
        try
        {
            var value = node is null ? default : node.Deserialize<T>(RecordJson.Options);
            return value is null && defaultValue is not null ? defaultValue : value!;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            Log.Error($"Could not read the record \"{key}\" of \"{path}\" as {typeof(T).Name}: {e.Message}");
            return defaultValue;
        }
    }

    /// <summary>
    /// Like <see cref="Load{T}"/>, but tells an absent record from one that is there and cannot be read: a damaged
    /// file (and backup), a record of the wrong shape, or a null record. <paramref name="problem"/> says what is wrong.
    /// </summary>
    public SaveRecordStatus TryLoad<T>(string key, string relativePath, out T? value, out string? problem)
    {
        CheckKey(key);
        var path = FullPath(relativePath);
        value = default;
        problem = null;
        bool existed = File.Exists(path) || File.Exists(AtomicFile.BackupPathOf(path));
        var records = ReadRecords(path);
        if (records is null)
        {
            if (!existed) return SaveRecordStatus.Absent;
            problem = $"\"{path}\" could not be read and was kept aside";
            return SaveRecordStatus.Unreadable;
        }
        if (!records.TryGetPropertyValue(key, out var node)) return SaveRecordStatus.Absent;
        if (node is null)
        {
            problem = $"the record \"{key}\" of \"{path}\" is empty";
            return SaveRecordStatus.Unreadable;
        }
        try
        {
            value = node.Deserialize<T>(RecordJson.Options);
            if (value is not null) return SaveRecordStatus.Loaded;
            problem = $"the record \"{key}\" of \"{path}\" is empty";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            problem = $"the record \"{key}\" of \"{path}\" is not a {typeof(T).Name}: {e.Message}";
        }
        Log.Error("Could not read " + problem);
        return SaveRecordStatus.Unreadable;
    }

    /// <summary>Copies the file aside (<c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c>) before a record of it is replaced,
    /// so a record that could not be read is never lost; the file itself stays. Returns the copy's path, or null.</summary>
    public string? KeepCopyAside(string relativePath) => AtomicFile.CopyAside(FullPath(relativePath));

    public bool HasKey(string key, string relativePath)
    {
        CheckKey(key);
        var records = ReadRecords(FullPath(relativePath));
        return records is not null && records.ContainsKey(key);
    }

    public void DeleteKey(string key, string relativePath)
    {
        CheckKey(key);
        var path = FullPath(relativePath);
        var records = ReadRecords(path);
        if (records is null || !records.Remove(key)) return;
        AtomicFile.WriteAllBytes(path, RecordJson.FileBytes(records));
    }

    public bool FileExists(string relativePath) => File.Exists(FullPath(relativePath));

    /// <summary>Removes a whole file and its backup (see <see cref="AtomicFile.Delete"/>).</summary>
    public void DeleteFile(string relativePath) => AtomicFile.Delete(FullPath(relativePath));

    /// <summary>Writes one value as a whole file in the <see cref="BinaryValueSerializer"/> format, atomically.</summary>
    public void SaveBinary<T>(T value, string relativePath) => SaveBinary(value, relativePath, null);

    /// <summary>The same, where the file's stored type names may only be among <paramref name="allowedTypes"/>.</summary>
    public void SaveBinary<T>(T value, string relativePath, IReadOnlySet<Type>? allowedTypes)
    {
        var path = FullPath(relativePath);
        var bytes = BinaryValueSerializer.Serialize(value);
        // A damaged file is reported and moved aside first; otherwise it would become the backup in place of a good one.
        if (File.Exists(path)) AtomicFile.TryRead(path, b => BinaryValueSerializer.Deserialize<T>(b, allowedTypes), out _, out _);
        AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <summary>The value of a binary file (or its backup), or <paramref name="defaultValue"/> when there is neither
    /// or both are damaged (each damaged file is reported and kept aside).</summary>
    public T LoadBinary<T>(T defaultValue, string relativePath) => LoadBinary(defaultValue, relativePath, null);

    /// <summary>The same, refusing a file that names a type outside <paramref name="allowedTypes"/>.</summary>
    public T LoadBinary<T>(T defaultValue, string relativePath, IReadOnlySet<Type>? allowedTypes) =>
        AtomicFile.TryRead(FullPath(relativePath), b => BinaryValueSerializer.Deserialize<T>(b, allowedTypes), out var value, out _) ? value : defaultValue;

    static JsonObject? ReadRecords(string path) =>
        AtomicFile.TryRead(path, ParseRecords, out var records, out _) ? records : null;

    static readonly System.Text.UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>A save file's bytes as its object of named records, read whole: throws on anything else.</summary>
    public static JsonObject ParseRecords(byte[] bytes)
    {
        // The node tree reads names and strings only when they are used: a bad byte or a repeated name would throw
        // later, in the middle of a load or a save. Read it all now, while the file can still be set aside.
        StrictUtf8.GetCharCount(bytes);
        var node = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false });
        var records = node as JsonObject
               ?? throw new InvalidDataException($"expected a JSON object of named records, found {(node is null ? "null" : node.GetValueKind().ToString())}");
        _ = records.ContainsKey("");
        _ = records.ToJsonString();
        return records;
    }

    static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A save key cannot be empty.", nameof(key));
    }
}

public enum SaveRecordStatus
{
    Absent,
    Loaded,
    /// <summary>The file or the record is there but could not be read; it was reported.</summary>
    Unreadable,
}
