using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// The authored assets by name. Loads every JSON file under a folder whose root object carries "$type" (other JSON,
/// such as localization tables and manifests, is not an asset and is skipped). A load either succeeds whole or
/// throws an <see cref="AssetLoadException"/> listing every problem, leaving the current database as it was.
/// </summary>
public sealed class AssetDatabase
{
    static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    readonly Dictionary<string, DataAsset> _assets = new(StringComparer.Ordinal);

    /// <summary>Where the assets came from (a folder, or "memory"), for messages.</summary>
    public string Source { get; private set; } = "code";

    /// <summary>The database of the current runtime; empty until something is loaded or added.</summary>
    public static AssetDatabase Current => Runtime.Current.Service<AssetDatabase>();

    public int Count => _assets.Count;

    /// <summary>Every asset name, in ordinal order.</summary>
    public IReadOnlyList<string> Names => _assets.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>Loads the content folder (<see cref="ContentPaths.Root"/>) and makes it the current database.</summary>
    public static AssetDatabase LoadContent() => LoadFolder(ContentPaths.Root);

    /// <summary>Loads every asset under <paramref name="folder"/> and makes it the current database.</summary>
    public static AssetDatabase LoadFolder(string folder) => Install(ReadSources(FolderSources(folder), folder));

    /// <summary>Loads assets from JSON texts by asset name ("cards/zo_slash") and makes them the current database.</summary>
    public static AssetDatabase LoadTexts(IEnumerable<KeyValuePair<string, string>> texts) => Install(ReadSources(TextSources(texts), "memory"));

    /// <summary>Loads a folder without making it current (checks, tools); enable steps still run.</summary>
    public static AssetDatabase ReadFolder(string folder) => Enabled(ReadSources(FolderSources(folder), folder));

    /// <summary>Loads JSON texts without making them current; enable steps still run.</summary>
    public static AssetDatabase ReadTexts(IEnumerable<KeyValuePair<string, string>> texts) => Enabled(ReadSources(TextSources(texts), "memory"));

    /// <summary>Makes this the database of the current runtime.</summary>
    public void MakeCurrent() => Runtime.Current.Register(this);

    public T Get<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_assets.TryGetValue(Key(name), out var asset))
        {
            var near = _assets.Keys.FirstOrDefault(k => string.Equals(k, Key(name), StringComparison.OrdinalIgnoreCase));
            throw new KeyNotFoundException($"no asset '{name}' ({typeof(T).Name}) in the asset database ({_assets.Count} assets from {Source})"
                                           + (near is null ? "" : $"; did you mean '{near}'?"));
        }
        if (asset is not T typed)
            throw new KeyNotFoundException($"no {typeof(T).Name} named '{name}': that asset is {AssetReader.A(asset.GetType())}");
        return typed;
    }

    public bool TryGet<T>(string name, [NotNullWhen(true)] out T? asset) where T : class
    {
        asset = null;
        if (name is null || !_assets.TryGetValue(Key(name), out var found) || found is not T typed) return false;
        asset = typed;
        return true;
    }

    /// <summary>Every asset that is a <typeparamref name="T"/>, in name order.</summary>
    public IReadOnlyList<T> All<T>() where T : class
    {
        // Names sorted as strings: no sort over the dictionary's key-value pairs, which has no precompiled code.
        var names = new List<string>();
        foreach (var (name, asset) in _assets)
            if (asset is T) names.Add(name);
        names.Sort(StringComparer.Ordinal);
        var all = new List<T>(names.Count);
        foreach (var name in names) all.Add((T)(object)_assets[name]);
        return all;
    }

    public bool Contains(string name) => name is not null && _assets.ContainsKey(Key(name));

    /// <summary>Adds an asset built in code (see <see cref="DataAsset.Create{T}"/>); runs its enable step if it has not run.</summary>
    public void Add(DataAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (string.IsNullOrEmpty(asset.Name)) throw new ArgumentException("the asset has no name; build it with DataAsset.Create", nameof(asset));
        if (_assets.TryGetValue(asset.Name, out var existing) && !ReferenceEquals(existing, asset))
            throw new ArgumentException($"the database already holds an asset named '{asset.Name}' ({existing.GetType().Name})", nameof(asset));
        _assets[asset.Name] = asset;
        asset.Enable();
    }

    static string Key(string name) => name.Replace('\\', '/').Trim('/');

    static AssetDatabase Install(AssetDatabase db)
    {
        // Current before enable steps, so an enable step can look other assets up.
        db.MakeCurrent();
        return Enabled(db);
    }

    static AssetDatabase Enabled(AssetDatabase db)
    {
        foreach (var name in db.Names)
        {
            var asset = db._assets[name];
            try { asset.Enable(); }
            catch (Exception e) { Log.Exception(e, $"enable step of asset '{name}'"); }
        }
        return db;
    }

    /// <summary>
    /// Drops what loading keeps to load faster next time: each type's members as reflection sees them and the index of
    /// type names. A program that loads its content once (the window) hands that memory back; a later load, or a
    /// write of an asset, computes again what it needs.
    /// </summary>
    public static void ForgetLoadingCaches()
    {
        AssetMetadata.Forget();
        AssetTypeResolver.Forget();
    }

    // Classes, not structs: the sorting, listing and array code over them is the framework's precompiled shared code,
    // where a struct gets its own copy of every such method compiled at each start.
    // A file of the folder is read from its Path; a text given in memory comes from Read.
    internal sealed record FileSource(string Name, string File, Func<string>? Read, string? Path = null);

    sealed record Filling(FileSource Src, JsonElement Root, DataAsset Asset);

    static IEnumerable<FileSource> FolderSources(string folder)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"asset folder '{folder}' does not exist");
        var root = Path.GetFullPath(folder);
        foreach (var path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            yield return new FileSource(relative[..^".json".Length], relative, null, path);
        }
    }

    static IEnumerable<FileSource> TextSources(IEnumerable<KeyValuePair<string, string>> texts)
    {
        foreach (var (name, json) in texts)
        {
            var n = Key(name);
            if (n.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) n = n[..^".json".Length];
            yield return new FileSource(n, n + ".json", () => json);
        }
    }

    /// <summary>
    /// A folder's files read and parsed, each asset created but not yet filled. Parsing touches no runtime, so a host
    /// can do it on any thread while it prepares other things, then turn it into the current database with
    /// <see cref="LoadParsed"/>.
    /// </summary>
    public sealed class ParsedFolder
    {
        internal ParsedFolder(string label, FileSource[] sources, ParsedFile[] read)
        {
            Label = label;
            Sources = sources;
            Read = read;
        }

        internal string Label { get; }
        internal FileSource[] Sources { get; private set; }
        internal ParsedFile[] Read { get; private set; }

        AssetDatabase? _made;
        AssetLoadException? _failed;

        /// <summary>
        /// Makes the assets now, on the calling thread, without making them current or running an enable step:
        /// creating and filling assets touches no runtime service, so a host can do it on a worker while its main
        /// thread opens the window. <see cref="LoadParsed"/> then only installs them, or throws what was wrong.
        /// </summary>
        public ParsedFolder MakeAssets()
        {
            if (_made != null || _failed != null) return this;
            try { _made = Build(this); }
            catch (AssetLoadException e) { _failed = e; }
            // The files are made into assets or problems once: whoever still holds the folder (a host's finished
            // task) need not hold every file's name, path and reader for the rest of the run.
            Sources = [];
            Read = [];
            return this;
        }

        internal AssetDatabase Made()
        {
            MakeAssets();
            if (_failed != null) throw _failed;
            return _made!;
        }
    }

    /// <summary>One file: its root and its asset, created and not yet filled; or why it is neither; or neither, when it is not an asset.</summary>
    internal readonly record struct ParsedFile(JsonElement? Root, DataAsset? Asset, AssetProblem? Problem);

    /// <summary>Reads and parses every file under <paramref name="folder"/>, side by side.</summary>
    public static ParsedFolder ParseFolder(string folder) => Parse(FolderSources(folder), folder);

    /// <summary>Makes the assets of a parsed folder and makes them the current database.</summary>
    public static AssetDatabase LoadParsed(ParsedFolder parsed) => Install(parsed.Made());

    internal static AssetDatabase ReadSources(IEnumerable<FileSource> sources, string label) => Build(Parse(sources, label));

    // A few workers are enough for a few hundred small files; each worker's stack stays resident afterwards.
    static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };

    // Reading, parsing and creating each asset touch nothing shared and are most of the wait for the content: done
    // side by side.
    static ParsedFolder Parse(IEnumerable<FileSource> sources, string label)
    {
        var ordered = sources.OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
        var read = new ParsedFile[ordered.Length];
        AssetTypeResolver.Prepare();
        Parallel.For(0, ordered.Length, Workers, i => read[i] = Parse(ordered[i]));
        return new ParsedFolder(label, ordered, read);
    }

    static AssetDatabase Build(ParsedFolder folder)
    {
        var problems = new List<AssetProblem>();
        var parsed = new List<Filling>();
        var assets = new Dictionary<string, DataAsset>(StringComparer.Ordinal);
        var ordered = folder.Sources;
        var read = folder.Read;
        string label = folder.Label;
        // Pass 1: every asset by name, in name order, so references can be looked up while filling.
        for (int i = 0; i < ordered.Length; i++)
        {
            var src = ordered[i];
            var (root, asset, problem) = read[i];
            read[i] = default;
            if (problem != null)
            {
                problems.Add(problem);
                continue;
            }
            if (root is not { } r || asset is null) continue;
            if (!assets.TryAdd(src.Name, asset))
            {
                problems.Add(new AssetProblem(src.File, JsonPath.Root, $"a second asset named '{src.Name}'"));
                continue;
            }
            parsed.Add(new Filling(src, r, asset));
        }

        // Pass 2: fill members, side by side: each file fills only its own asset and the objects inside it, and
        // only reads the others. Each file's problems are kept apart and listed in name order, as one by one.
        var found = new List<AssetProblem>?[parsed.Count];
        Parallel.For(0, parsed.Count, Workers, i =>
        {
            var (src, root, asset) = parsed[i];
            var mine = new List<AssetProblem>();
            // A fault the reader did not foresee still names its file, rather than leaving a worker unnamed.
            try { new AssetReader(assets, mine).Fill(src.File, asset, root); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                mine.Add(new AssetProblem(src.File, JsonPath.Root, $"filling {AssetReader.A(asset.GetType())} failed: {e.Message}"));
            }
            if (mine.Count > 0) found[i] = mine;
        });
        foreach (var f in found)
            if (f != null) problems.AddRange(f);

        if (problems.Count > 0) throw new AssetLoadException(problems);
        var db = new AssetDatabase { Source = label };
        foreach (var (name, asset) in assets) db._assets[name] = asset;
        return db;
    }

    // A parsed document lives in buffers rented from the shared array pool, which keeps what comes back to it for the
    // rest of the run. Every asset's document is needed until all are filled, so each file keeps a plain copy of its
    // root instead (garbage once filled) and hands the rented buffers back at once, for the next file to reuse.
    static ParsedFile Parse(FileSource src)
    {
        using var doc = ParseDocument(src, out var failed);
        if (doc is null) return new ParsedFile(null, null, failed);
        var root = doc.RootElement;
        // Other JSON (localization tables, manifests) is not an asset.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("$type", out var typeName)) return default;
        var asset = CreateAsset(src, typeName, out var problem);
        return asset is null ? new ParsedFile(null, null, problem) : new ParsedFile(root.Clone(), asset, null);
    }

    static JsonDocument? ParseDocument(FileSource src, out AssetProblem? problem)
    {
        problem = null;
        try { return src.Path is { } path ? ParseFile(path) : JsonDocument.Parse(src.Read!(), ParseOptions); }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, position {e.BytePositionInLine + 1}: " : "";
            problem = new AssetProblem(src.File, string.IsNullOrEmpty(e.Path) ? JsonPath.Root : e.Path, $"{where}malformed JSON: {FirstSentence(e.Message)}");
            return null;
        }
        // A file out of reach (no permission) is as unreadable as a broken disk: named among the problems, not thrown
        // from a worker.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = new AssetProblem(src.File, JsonPath.Root, $"cannot be read: {e.Message}");
            return null;
        }
    }

    // A file in UTF-8 (every authored one) is parsed as its bytes stand, without a detour through a string of twice
    // the size that the parser turns back into UTF-8. Any other file (another encoding's byte-order mark, bytes that
    // are not UTF-8) is decoded as text exactly as before: the same characters, the same problems.
    static JsonDocument ParseFile(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int start = bytes.AsSpan().StartsWith(Utf8Mark) ? Utf8Mark.Length : 0;
        if (System.Text.Unicode.Utf8.IsValid(bytes.AsSpan(start))) return JsonDocument.Parse(bytes.AsMemory(start), ParseOptions);
        using var text = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return JsonDocument.Parse(text.ReadToEnd(), ParseOptions);
    }

    static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    static DataAsset? CreateAsset(FileSource src, JsonElement typeName, out AssetProblem? problem)
    {
        const string at = "$.$type";
        problem = null;
        if (typeName.ValueKind != JsonValueKind.String)
        {
            problem = new AssetProblem(src.File, at, $"expected a type name, found {AssetReader.Describe(typeName)}");
            return null;
        }
        var type = AssetTypeResolver.Resolve(typeName.GetString()!, typeof(DataAsset), out var error);
        if (type is null)
        {
            problem = new AssetProblem(src.File, at, error);
            return null;
        }
        if (type.IsAbstract)
        {
            problem = new AssetProblem(src.File, at, $"{type.Name} is abstract: an asset needs a class that can be created");
            return null;
        }
        try
        {
            if (AssetMetadata.Of(type).CreateInstance() is not DataAsset asset)
            {
                problem = new AssetProblem(src.File, at, $"{type.Name} has no parameterless constructor");
                return null;
            }
            asset.Name = src.Name;
            return asset;
        }
        catch (Exception e)
        {
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
            problem = new AssetProblem(src.File, at, $"creating a {type.Name} failed: {inner.Message}");
            return null;
        }
    }

    // JsonException messages end with a repeat of path and position, which the problem line already carries.
    static string FirstSentence(string message)
    {
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            var cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        return message.TrimEnd();
    }
}
