using System.Reflection;
using System.Reflection.Metadata;

namespace Engine.Assets;

/// <summary>
/// The assemblies whose classes stored data may name: the engine's own and those a host registers (the game's, a
/// test assembly's). Content "$type" names and the binary value serializer's type names resolve among these only,
/// so a file cannot make the program load or build a class from anywhere else.
/// </summary>
public static class ContentTypes
{
    static readonly object Gate = new();
    static Assembly[] _assemblies = [typeof(ContentTypes).Assembly];

    /// <summary>The registered assemblies; a registration replaces the whole list, so a kept reference is a version.</summary>
    public static IReadOnlyList<Assembly> Assemblies => Volatile.Read(ref _assemblies);

    /// <summary>Lets stored data name the classes of <paramref name="assembly"/>; registering twice changes nothing.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (_assemblies.Contains(assembly)) return;
            Volatile.Write(ref _assemblies, [.. _assemblies, assembly]);
        }
    }

    public static bool IsRegistered(Assembly assembly) => Volatile.Read(ref _assemblies).Contains(assembly);

    /// <summary>The loadable classes of a registered assembly (a partly loadable one gives what it can).</summary>
    internal static IEnumerable<Type> TypesOf(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    /// <summary>
    /// The simple and full names ("Ns.Outer+Inner") of the classes a file may name, read from the assembly's
    /// metadata without loading a class: generic and compiler-made classes are left out.
    /// </summary>
    internal static unsafe IEnumerable<(string Simple, string Full)> NamesOf(Assembly asm)
    {
        if (!asm.TryGetRawMetadata(out byte* blob, out int length))
            return TypesOf(asm).Where(t => !t.IsGenericTypeDefinition && t.FullName is not null && !t.Name.Contains('<')).Select(t => (t.Name, t.FullName!)).ToList();
        var reader = new MetadataReader(blob, length);
        var names = new List<(string, string)>(reader.TypeDefinitions.Count);
        foreach (var handle in reader.TypeDefinitions)
        {
            var simple = reader.GetString(reader.GetTypeDefinition(handle).Name);
            if (FullName(reader, handle) is { } full) names.Add((simple, full));
        }
        return names;
    }

    static string? FullName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var name = reader.GetString(type.Name);
        if (name.Contains('<') || name.Contains('`')) return null;
        var outer = type.GetDeclaringType();
        if (!outer.IsNil) return FullName(reader, outer) is { } o ? o + "+" + name : null;
        var ns = reader.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }
}
