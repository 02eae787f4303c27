using System.Reflection;

namespace Engine.Assets;

/// <summary>
/// Finds the class a "$type" names, by simple name (or full name when two share one), among the registered content
/// assemblies (<see cref="ContentTypes"/>). The index is built on first use and rebuilt when the registered set
/// differs from the one it was built from.
/// </summary>
internal static class AssetTypeResolver
{
    // An index is never changed once published, so every thread reads it without a lock (hosts load their content side
    // by side). It names the set it was built from: registering makes a new set, so a changed reference means a stale
    // index. Checked on every look-up rather than reset by a notice from the registering thread, which another thread
    // that saw the assembly registered could overtake and read the old index.
    sealed record Index(IReadOnlyList<Assembly> Assemblies, Dictionary<string, List<Entry>> BySimpleName, Dictionary<string, Entry> ByFullName);

    static Index? _index;
    static readonly object Gate = new();

    /// <summary>The type named <paramref name="name"/> that is a <paramref name="baseType"/>, or null with a reason.</summary>
    public static Type? Resolve(string name, Type baseType, out string error) => Find(name, baseType, out error);
    /// <summary>The name to write for <paramref name="type"/>: its simple name unless that would be ambiguous.</summary>
    public static string NameFor(Type type, Type baseType)
    {
        var resolved = Find(type.Name, baseType, out _);
        return resolved == type ? type.Name : type.FullName ?? type.Name;
    }

    /// <summary>Builds the index now if it is missing or stale, so workers that resolve names next do not wait on it in turn.</summary>
    public static void Prepare() => Current();

    /// <summary>Drops the index; the next look-up builds it again.</summary>
    public static void Forget() => Volatile.Write(ref _index, null);

    static Type? Find(string name, Type baseType, out string error)
    {
        error = "";
        var index = Current();
        if (index.ByFullName.TryGetValue(name, out var fullEntry))
        {
            if (Load(fullEntry) is not { } full) error = $"type '{name}' cannot be loaded";
            else if (baseType.IsAssignableFrom(full)) return full;
            else error = $"type '{name}' is not {Describe(baseType)}";
            return null;
        }
        if (!index.BySimpleName.TryGetValue(name, out var candidates))
        {
            error = $"unknown $type '{name}'";
            return null;
        }
        if (candidates.Count == 1 && Load(candidates[0]) is { } only && baseType.IsAssignableFrom(only)) return only;
        var fitting = new List<Type>();
        foreach (var c in candidates)
            if (Load(c) is { } t && baseType.IsAssignableFrom(t)) fitting.Add(t);
        if (fitting.Count == 1) return fitting[0];
        error = fitting.Count == 0
            ? $"type '{name}' is not {Describe(baseType)}"
            : $"type name '{name}' is ambiguous ({string.Join(", ", fitting.Select(t => t.FullName).Order(StringComparer.Ordinal))}); use the full name";
        return null;
    }

    // Hosts that start side by side find it missing together: one builds it, the others wait for that one.
    static Index Current()
    {
        var assemblies = ContentTypes.Assemblies;
        var index = Volatile.Read(ref _index);
        if (index != null && ReferenceEquals(index.Assemblies, assemblies)) return index;
        lock (Gate)
        {
            index = _index;
            if (index != null && ReferenceEquals(index.Assemblies, assemblies)) return index;
            index = BuildIndex(assemblies);
            Volatile.Write(ref _index, index);
            return index;
        }
    }

    static string Describe(Type t) => t == typeof(object) ? "a class" : AssetReader.A(t);

    /// <summary>A class the index knows by name, loaded when a file first names it.</summary>
    sealed class Entry(Assembly assembly, string fullName)
    {
        public Assembly Assembly { get; } = assembly;
        public string FullName { get; } = fullName;
        // The class, or Missing once it failed to load; read and written whole, so threads need no lock: two that
        // load it at once get the same class.
        public object? Loaded;
    }

    static readonly object Missing = new();

    static Type? Load(Entry e)
    {
        var loaded = Volatile.Read(ref e.Loaded);
        if (loaded == null)
        {
            Type? type = null;
            try { type = e.Assembly.GetType(e.FullName, throwOnError: false); }
            catch (Exception x) when (x is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException) { }
            loaded = (object?)type ?? Missing;
            Volatile.Write(ref e.Loaded, loaded);
        }
        return loaded as Type;
    }

    // The index is made from the assemblies' metadata: the names alone, so only the classes that files name are
    // loaded, not every class of the game.
    static Index BuildIndex(IReadOnlyList<Assembly> assemblies)
    {
        var bySimple = new Dictionary<string, List<Entry>>(StringComparer.Ordinal);
        var byFull = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var asm in assemblies)
        {
            foreach (var (simple, fullName) in ContentTypes.NamesOf(asm))
            {
                var entry = new Entry(asm, fullName);
                if (!bySimple.TryGetValue(simple, out var list)) bySimple[simple] = list = new List<Entry>();
                list.Add(entry);
                byFull.TryAdd(fullName, entry);
            }
        }
        return new Index(assemblies, bySimple, byFull);
    }
}
