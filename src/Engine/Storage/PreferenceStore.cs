using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Integer preferences by key in one JSON object, <c>preferences.json</c> in the persistent folder. Every change is
/// written at once through <see cref="AtomicFile"/>, so quitting at any moment loses nothing already set.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    string? _loadedFrom;

    public static PreferenceStore Current => Runtime.Current.Service<PreferenceStore>();

    public string FilePath => Path.Combine(GameApplication.PersistentDataPath, FileName);

    public int GetInt(string key, int defaultValue = 0) => Values().TryGetValue(Check(key), out var v) ? v : defaultValue;

    public bool HasKey(string key) => Values().ContainsKey(Check(key));

    public void SetInt(string key, int value)
    {
        Values()[Check(key)] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (Values().Remove(Check(key))) Write();
    }

    public void DeleteAll()
    {
        Values().Clear();
        Write();
    }

    public IReadOnlyDictionary<string, int> All => Values();

    static string Check(string key) =>
        string.IsNullOrEmpty(key) ? throw new ArgumentException("A preference key cannot be empty.", nameof(key)) : key;

    // Reloads when the persistent folder changed since the last read (a host pointing the game elsewhere).
    SortedDictionary<string, int> Values()
    {
        var path = FilePath;
        if (_loadedFrom == path) return _values;
        // A file out of reach throws here; nothing is cached then, so a later set cannot write an empty store over it.
        var found = AtomicFile.TryRead(path, Parse, out var loaded, out _);
        _values.Clear();
        if (found)
            foreach (var (k, v) in loaded) _values[k] = v;
        _loadedFrom = path;
        return _values;
    }

    static Dictionary<string, int> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"expected a JSON object of integer values, found {doc.RootElement.ValueKind}");
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                throw new InvalidDataException($"\"{p.Name}\" should be a 32-bit integer, found {p.Value.GetRawText()}");
            result[p.Name] = v;
        }
        return result;
    }

    void Write()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in _values) w.WriteNumber(k, v);
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(FilePath, ms.ToArray());
    }
}
