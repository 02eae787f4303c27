/*
 * Maps names to sprites and builds those sprites either from drawing code or from PNG files.
 * LoadFolder takes the entries of sprites.json first, then scans for the remaining PNG files; the
 * set of listed paths passes from the first step to the second so that a picture is not taken
 * twice. Both steps go through RegisterFile, which reads only the size from the file's header and
 * leaves the pixels alone. Lookups by Get fall back to a placeholder kept outside the main table,
 * while TryGet and Contains report the name as absent.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Rendering;

/// <summary>
/// The sprites of this runtime by name. A name nobody registered is logged once and answered with a magenta
/// placeholder, so a missing picture never stops the game.
/// </summary>
public sealed class SpriteRegistry
{
    public static readonly Color PlaceholderColor = new(1f, 0f, 1f);
    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Ordinal keys make names case-sensitive: "Slime" and "slime" are two sprites.
    /// </summary>
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from _sprites so that Names, Count, Contains and TryGet never see a placeholder,
    /// and a later Register of the same name takes over at the next Get.
    /// </summary>
    readonly Dictionary<string, Sprite> _placeholders = new(StringComparer.Ordinal);

    public static SpriteRegistry Current => Runtime.Current.Service<SpriteRegistry>();

    public IEnumerable<string> Names => _sprites.Keys;
    public int Count => _sprites.Count;

    public Sprite Register(string name, int width, int height, Action<SpriteCanvas> draw, Vector2? pivot = null, float pixelsPerUnit = 100f) =>
        Register(new Sprite(name, width, height, draw) { Pivot = pivot ?? new Vector2(0.5f, 0.5f), PixelsPerUnit = pixelsPerUnit });

    /// <summary>Adds or replaces a sprite under its name.</summary>
    public Sprite Register(Sprite sprite)
    {
        // Replacing swaps the table entry only; code that holds the earlier Sprite object keeps it
        // until it asks by name again.
        _sprites[sprite.Name] = sprite;
        _reportedMissing.Remove(sprite.Name);
        return sprite;
    }

    /// <summary>Registers a PNG; its size comes from the file's header. Returns null (and logs why) for a file that is not a readable PNG.</summary>
    public Sprite? RegisterFile(string name, string path, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        // A failure returns before the table is touched, so a sprite already registered under this
        // name stays.
        if (!TryReadPngSize(path, out int w, out int h, out var error))
        {
            Log.Error($"sprite '{name}': {path}: {error}");
            return null;
        }
        return Register(new Sprite(name, w, h, Path.GetFullPath(path)) { Pivot = pivot ?? new Vector2(0.5f, 0.5f), PixelsPerUnit = pixelsPerUnit });
    }

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public bool TryGet(string? name, out Sprite sprite)
    {
        if (name != null && _sprites.TryGetValue(name, out var s)) { sprite = s; return true; }
        // The null-forgiving mark hides a real null: use the sprite only when the result is true.
        sprite = null!;
        return false;
    }

    /// <summary>The sprite, or (logged once per name) a magenta placeholder of 64×64.</summary>
    public Sprite Get(string? name)
    {
        if (TryGet(name, out var s)) return s;
        ReportMissing(name);
        // Null and the empty string share one key, hence one placeholder and, in ReportMissing,
        // one log line.
        var key = name ?? "";
        if (!_placeholders.TryGetValue(key, out var p))
        {
            // The Sprite constructor throws on an empty name, so the nameless case is called
            // "(none)". The drawing itself runs only when the sprite's Canvas is first read.
            p = new Sprite(string.IsNullOrEmpty(name) ? "(none)" : name, 64, 64, c => c.Rect(Vector2.Zero, new Vector2(64, 64), PlaceholderColor)) { IsPlaceholder = true };
            _placeholders[key] = p;
        }
        return p;
    }

    /// <summary>Logs a missing sprite the first time it is asked for.</summary>
    public void ReportMissing(string? name)
    {
        var key = name ?? "";
        if (_reportedMissing.Add(key))
            Log.Warning(string.IsNullOrEmpty(name) ? "a renderer asked for a sprite without a name; drawing a placeholder" : $"sprite '{name}' is not registered; drawing a magenta placeholder");
    }

    /// <summary>
    /// Registers the pictures of a content/sprites folder: the entries of sprites.json when present
    /// (<c>{"sprites": [{"name": "...", "file": "relative.png", "pivot": [x, y], "pixelsPerUnit": 100}]}</c>), then every
    /// other PNG under the folder by its relative path without extension ("enemies/slime"). Bad entries are logged and skipped.
    /// </summary>
    public int LoadFolder(string spritesFolder)
    {
        if (!Directory.Exists(spritesFolder)) return 0;
        int loaded = 0;
        // Full paths claimed by the manifest, filled by LoadManifest and checked in the scan
        // below.
        var listed = new HashSet<string>(StringComparer.Ordinal);
        var manifest = Path.Combine(spritesFolder, "sprites.json");
        if (File.Exists(manifest)) loaded += LoadManifest(manifest, spritesFolder, listed);
        // Sorted because the file system promises no order; log lines and registrations then come
        // in the same order on each machine.
        foreach (var file in Directory.EnumerateFiles(spritesFolder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var full = Path.GetFullPath(file);
            if (listed.Contains(full)) continue;
            var rel = Path.GetRelativePath(spritesFolder, file).Replace('\\', '/');
            // Cuts the four characters of ".png": "enemies\slime.png" becomes "enemies/slime.png"
            // above and "enemies/slime" here.
            var name = rel[..^4];
            // The scan never replaces a name already taken, whether by the manifest or by an
            // earlier Register call.
            if (_sprites.ContainsKey(name)) continue;
            if (RegisterFile(name, file) != null) loaded++;
        }
        return loaded;
    }

    /// <summary>Loads the sprites under <paramref name="contentRoot"/>/sprites (see <see cref="LoadFolder"/>).</summary>
    public int LoadContent(string contentRoot) => LoadFolder(Path.Combine(contentRoot, "sprites"));

    int LoadManifest(string manifest, string folder, HashSet<string> listed)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(manifest)); }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Error($"{manifest}: not readable JSON ({e.Message}); its sprites are skipped");
            return 0;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{manifest}: expected an object with an array \"sprites\"");
                return 0;
            }
            int loaded = 0, index = 0;
            foreach (var e in list.EnumerateArray())
            {
                // The index advances before any entry is skipped, so the logged number is the
                // entry's zero-based place in the array.
                var where = $"{manifest}: sprites[{index++}]";
                if (e.ValueKind != JsonValueKind.Object) { Log.Error($"{where}: expected an object"); continue; }
                string? name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                string? file = e.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString() : null;
                if (string.IsNullOrWhiteSpace(name) || string.IsNullOrWhiteSpace(file)) { Log.Error($"{where}: needs a \"name\" and a \"file\""); continue; }
                var pivot = new Vector2(0.5f, 0.5f);
                // A missing pivot means the centre, but a malformed one drops the entry before its
                // path is listed, so the folder scan can still register that picture under its
                // relative path.
                if (e.TryGetProperty("pivot", out var pv))
                {
                    if (pv.ValueKind == JsonValueKind.Array && pv.GetArrayLength() == 2 && pv[0].ValueKind == JsonValueKind.Number && pv[1].ValueKind == JsonValueKind.Number)
                        pivot = new Vector2(pv[0].GetSingle(), pv[1].GetSingle());
                    else { Log.Error($"{where} ('{name}'): \"pivot\" must be [x, y]"); continue; }
                }
                float ppu = 100f;
                if (e.TryGetProperty("pixelsPerUnit", out var pp))
                {
                    if (pp.ValueKind == JsonValueKind.Number && pp.GetSingle() > 0) ppu = pp.GetSingle();
                    else { Log.Error($"{where} ('{name}'): \"pixelsPerUnit\" must be a positive number"); continue; }
                }
                var path = Path.GetFullPath(Path.Combine(folder, file));
                // Listed before loading, so a file that fails here is not tried and logged again
                // by the scan. The path must be in GetFullPath form, as the scan compares it
                // exactly.
                listed.Add(path);
                // Unlike the scan, an entry replaces a sprite of the same name; of two entries
                // with one name the later wins and both are counted.
                if (RegisterFile(name, path, pivot, ppu) != null) loaded++;
            }
            return loaded;
        }
    }

    /// <summary>Reads width and height from a PNG's IHDR chunk without decoding the picture.</summary>
    public static bool TryReadPngSize(string path, out int width, out int height, out string error)
    {
        width = height = 0;
        // 24 bytes reach just past the size: 8 of signature, 4 of chunk length, 4 of chunk type, 4
        // of width and 4 of height.
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var fs = File.OpenRead(path);
            int read = 0;
            // Read may return fewer bytes than asked for, so it repeats until the buffer is full
            // or the file ends.
            while (read < head.Length)
            {
                int r = fs.Read(head[read..]);
                if (r == 0) break;
                read += r;
            }
            if (read < head.Length) { error = "file is too short to be a PNG"; return false; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"cannot be read ({e.Message})";
            return false;
        }
        if (!head[..8].SequenceEqual(PngSignature)) { error = "not a PNG (bad signature)"; return false; }
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') { error = "not a PNG (first chunk is not IHDR)"; return false; }
        // PNG stores numbers high byte first: 00 00 01 40 gives 256 + 64 = 320. A set top bit
        // makes the int negative, which the check below rejects.
        width = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        height = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        if (width <= 0 || height <= 0) { error = $"PNG header gives an invalid size {width}×{height}"; return false; }
        error = "";
        return true;
    }
}
