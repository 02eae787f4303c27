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
    sealed record Index(IReadOnlyList<System.Reflection.Assembly> Assemblies, Dictionary<string, List<Type>> BySimpleName, Dictionary<string, Type> ByFullName);

    static Index? _index;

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

    static Type? Find(string name, Type baseType, out string error)
    {
        error = "";
        var index = Current();
        if (index.ByFullName.TryGetValue(name, out var full))
        {
            if (baseType.IsAssignableFrom(full)) return full;
            error = $"type '{name}' is not {Describe(baseType)}";
            return null;
        }
        if (!index.BySimpleName.TryGetValue(name, out var candidates))
        {
            error = $"unknown $type '{name}'";
            return null;
        }
        if (candidates.Count == 1 && baseType.IsAssignableFrom(candidates[0])) return candidates[0];
        var fitting = candidates.Where(baseType.IsAssignableFrom).ToList();
        if (fitting.Count == 1) return fitting[0];
        error = fitting.Count == 0
            ? $"type '{name}' is not {Describe(baseType)}"
            : $"type name '{name}' is ambiguous ({string.Join(", ", fitting.Select(t => t.FullName).Order(StringComparer.Ordinal))}); use the full name";
        return null;
    }

    // Two threads that find it stale at once both build one; either is right for the set they saw.
    static Index Current()
    {
        var assemblies = ContentTypes.Assemblies;
        var index = Volatile.Read(ref _index);
        if (index != null && ReferenceEquals(index.Assemblies, assemblies)) return index;
        index = BuildIndex(assemblies);
        Volatile.Write(ref _index, index);
        return index;
    }

    static string Describe(Type t) => t == typeof(object) ? "a class" : AssetReader.A(t);

    static Index BuildIndex(IReadOnlyList<System.Reflection.Assembly> assemblies)
    {
        var bySimple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var asm in assemblies)
        {
            foreach (var t in ContentTypes.TypesOf(asm))
            {
                if (t.IsGenericTypeDefinition || t.FullName is null || t.Name.Contains('<')) continue;
                if (!bySimple.TryGetValue(t.Name, out var list)) bySimple[t.Name] = list = new List<Type>();
                list.Add(t);
                byFull.TryAdd(t.FullName, t);
            }
        }
        return new Index(assemblies, bySimple, byFull);
    }
}
