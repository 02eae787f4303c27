using System.Reflection;

namespace Engine.Assets;

/// <summary>
/// Finds the class a "$type" names, by simple name (or full name when two share one), among the loaded assemblies.
/// The index is built on first use and rebuilt when another assembly loads.
/// </summary>
internal static class AssetTypeResolver
{
    static readonly object Gate = new();
    static Dictionary<string, List<Type>>? _bySimpleName;
    static Dictionary<string, Type>? _byFullName;
    static bool _probedBaseDirectory;

    static AssetTypeResolver()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
        {
            lock (Gate) { _bySimpleName = null; _byFullName = null; }
        };
    }

    /// <summary>The type named <paramref name="name"/> that is a <paramref name="baseType"/>, or null with a reason.</summary>
    public static Type? Resolve(string name, Type baseType, out string error)
    {
        var found = Find(name, baseType, out error);
        if (found is null && !_probedBaseDirectory)
        {
            // An assembly the process has not touched yet (the game's, in a test run) may hold the type.
            ProbeBaseDirectory();
            found = Find(name, baseType, out error);
        }
        return found;
    }

    /// <summary>The name to write for <paramref name="type"/>: its simple name unless that would be ambiguous.</summary>
    public static string NameFor(Type type, Type baseType)
    {
        var resolved = Find(type.Name, baseType, out _);
        return resolved == type ? type.Name : type.FullName ?? type.Name;
    }

    static Type? Find(string name, Type baseType, out string error)
    {
        error = "";
        lock (Gate)
        {
            if (_bySimpleName is null || _byFullName is null) BuildIndex();
            if (_byFullName!.TryGetValue(name, out var full))
            {
                if (baseType.IsAssignableFrom(full)) return full;
                error = $"type '{name}' is not {Describe(baseType)}";
                return null;
            }
            if (!_bySimpleName!.TryGetValue(name, out var candidates))
            {
                error = $"unknown $type '{name}'";
                return null;
            }
            var fitting = candidates.Where(baseType.IsAssignableFrom).ToList();
            if (fitting.Count == 1) return fitting[0];
            error = fitting.Count == 0
                ? $"type '{name}' is not {Describe(baseType)}"
                : $"type name '{name}' is ambiguous ({string.Join(", ", fitting.Select(t => t.FullName).Order(StringComparer.Ordinal))}); use the full name";
            return null;
        }
    }

    static string Describe(Type t) => t == typeof(object) ? "a class" : AssetReader.A(t);

    static void BuildIndex()
    {
        var bySimple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || IsFramework(asm.GetName().Name)) continue;
            foreach (var t in TypesOf(asm))
            {
                if (t.IsGenericTypeDefinition || t.FullName is null || t.Name.Contains('<')) continue;
                if (!bySimple.TryGetValue(t.Name, out var list)) bySimple[t.Name] = list = new List<Type>();
                list.Add(t);
                byFull.TryAdd(t.FullName, t);
            }
        }
        _bySimpleName = bySimple;
        _byFullName = byFull;
    }

    static IEnumerable<Type> TypesOf(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    static void ProbeBaseDirectory()
    {
        _probedBaseDirectory = true;
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        string[] files;
        try { files = Directory.GetFiles(AppContext.BaseDirectory, "*.dll"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            var simple = Path.GetFileNameWithoutExtension(file);
            if (loaded.Contains(simple) || IsFramework(simple)) continue;
            try { Assembly.Load(AssemblyName.GetAssemblyName(file)); }
            catch (Exception e) when (e is BadImageFormatException or FileLoadException or FileNotFoundException) { }
        }
    }

    static bool IsFramework(string? name) =>
        name is null || name == "mscorlib" || name == "netstandard"
        || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal)
        || name.StartsWith("xunit", StringComparison.Ordinal) || name.StartsWith("testhost", StringComparison.Ordinal)
        || name.StartsWith("Raylib", StringComparison.Ordinal);
}
