using System.Text.Json;

namespace Engine.Audio;

/// <summary>What the desktop backend plays for one event path: a sound file relative to the manifest's folder.</summary>
public sealed record AudioManifestEntry(string Path, string File, float Volume = 1f, bool Loop = false, string Bus = AudioManifest.MasterBus);

/// <summary>
/// The sound manifest (<c>content/audio/manifest.json</c>): which file each event path plays, at what volume, looping
/// or not, on which bus. An event path it does not list is silent, not an error.
/// <code>{ "events": [ { "path": "event:/SFX/UI/Alerta", "file": "sfx/alerta.wav", "volume": 0.8,
///                      "loop": false, "bus": "bus:/Master/SFX" } ] }</code>
/// </summary>
public sealed class AudioManifest
{
    public const string MasterBus = "bus:/Master";
    public const string FileName = "manifest.json";

    readonly Dictionary<string, AudioManifestEntry> _entries;

    /// <summary>The folder sound files are relative to.</summary>
    public string BaseFolder { get; }

    public IReadOnlyCollection<AudioManifestEntry> Entries => _entries.Values;

    public AudioManifest(string baseFolder, IEnumerable<AudioManifestEntry> entries)
    {
        BaseFolder = baseFolder;
        _entries = new Dictionary<string, AudioManifestEntry>(StringComparer.Ordinal);
        foreach (var e in entries)
            if (!_entries.TryAdd(e.Path, e)) throw new ArgumentException($"The event path \"{e.Path}\" is listed twice.");
    }

    public static AudioManifest Empty(string baseFolder) => new(baseFolder, []);

    public bool TryGet(string eventPath, out AudioManifestEntry entry) => _entries.TryGetValue(eventPath, out entry!);

    /// <summary>The full path of the file an event plays, or null when the event is silent.</summary>
    public string? FileFor(string eventPath) =>
        _entries.TryGetValue(eventPath, out var e) ? System.IO.Path.GetFullPath(System.IO.Path.Combine(BaseFolder, e.File)) : null;

    /// <summary>Reads a manifest file; a missing file gives an empty manifest (everything silent).</summary>
    public static AudioManifest LoadOrEmpty(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        if (!System.IO.File.Exists(path))
        {
            Log.Info($"No sound manifest at \"{path}\"; every sound is silent.");
            return Empty(folder);
        }
        return Parse(System.IO.File.ReadAllText(path), path, folder);
    }

    /// <summary>Parses manifest text; <paramref name="source"/> names the file in errors.</summary>
    public static AudioManifest Parse(string json, string source, string baseFolder)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw Bad(source, "", $"not valid JSON: {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad(source, "$", "expected an object with an \"events\" array");
            var entries = new List<AudioManifestEntry>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            if (root.TryGetProperty("events", out var events))
            {
                if (events.ValueKind != JsonValueKind.Array) throw Bad(source, "$.events", "expected an array");
                int i = 0;
                foreach (var e in events.EnumerateArray())
                {
                    var at = $"$.events[{i++}]";
                    if (e.ValueKind != JsonValueKind.Object) throw Bad(source, at, "expected an object");
                    var path = Text(e, "path", source, at, required: true)!;
                    if (!path.StartsWith("event:/", StringComparison.Ordinal)) throw Bad(source, at + ".path", $"\"{path}\" should start with \"event:/\"");
                    if (!seen.Add(path)) throw Bad(source, at + ".path", $"\"{path}\" is listed twice");
                    var file = Text(e, "file", source, at, required: true)!;
                    var bus = Text(e, "bus", source, at, required: false) ?? MasterBus;
                    if (!bus.StartsWith("bus:/", StringComparison.Ordinal)) throw Bad(source, at + ".bus", $"\"{bus}\" should start with \"bus:/\"");
                    float volume = 1f;
                    if (e.TryGetProperty("volume", out var v))
                    {
                        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out volume) || volume < 0 || !float.IsFinite(volume))
                            throw Bad(source, at + ".volume", $"expected a number from 0 up, found {v.GetRawText()}");
                    }
                    bool loop = false;
                    if (e.TryGetProperty("loop", out var l))
                    {
                        if (l.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Bad(source, at + ".loop", $"expected true or false, found {l.GetRawText()}");
                        loop = l.GetBoolean();
                    }
                    entries.Add(new AudioManifestEntry(path, file, volume, loop, bus));
                }
            }
            return new AudioManifest(baseFolder, entries);
        }
    }

    static string? Text(JsonElement e, string name, string source, string at, bool required)
    {
        if (!e.TryGetProperty(name, out var p))
            return required ? throw Bad(source, at, $"\"{name}\" is missing") : null;
        if (p.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(p.GetString()))
            throw Bad(source, $"{at}.{name}", $"expected a non-empty string, found {p.GetRawText()}");
        return p.GetString();
    }

    static InvalidDataException Bad(string source, string at, string what) =>
        new($"Sound manifest \"{source}\"{(at.Length > 0 ? " at " + at : "")}: {what}.");
}
