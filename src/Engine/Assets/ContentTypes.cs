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
    internal static IEnumerable<(string Simple, string Full)> NamesOf(Assembly asm) =>
        NamesInMetadata(asm) ?? TypesOf(asm).Where(t => !t.IsGenericTypeDefinition && t.FullName is { } full && !full.Contains('<'))
            .Select(t => (t.Name, t.FullName!)).ToList();

    /// <summary>The same names from the metadata tables; null where there are none to read (a dynamic assembly).</summary>
    internal static unsafe List<(string Simple, string Full)>? NamesInMetadata(Assembly asm)
    {
        if (!asm.TryGetRawMetadata(out byte* blob, out int length) || TypeNameTable.Read(blob, length) is not { } rows) return null;
        var full = new string?[rows.Length];
        var done = new bool[rows.Length];
        string? FullName(int r, int depth)
        {
            if (done[r]) return full[r];
            var (name, ns, enclosing) = rows[r];
            string? result = null;
            if (!name.Contains('<') && !name.Contains('`'))
            {
                if (enclosing == 0) result = ns.Length == 0 ? name : ns + "." + name;
                else if (depth < rows.Length && FullName(enclosing, depth + 1) is { } outer) result = outer + "+" + name;
            }
            done[r] = true;
            return full[r] = result;
        }
        var names = new List<(string, string)>(rows.Length);
        for (int r = 1; r < rows.Length; r++)
            if (FullName(r, 0) is { } name) names.Add((rows[r].Name, name));
        return names;
    }
}
