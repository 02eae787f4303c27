using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Tools.StartupLayout;

/// <summary>
/// The methods the window runs from its start to the menu, as the precompiler's profile: the precompiled code of
/// those methods is laid out together at the front of the image instead of among the rest. The runtime maps an image
/// from disk a block of pages at a time, so start-up code scattered over the whole image makes all of it resident,
/// while laid out together it takes a few blocks.
/// </summary>
/// <remarks>
/// The profile is the runtime's own format: an assembly whose global "AssemblyDictionary" method names, per group of
/// assemblies, a method whose body lists the profiled methods (ldtoken method, ldstr "ExclusiveWeight", a weight,
/// pop). Only the order of the code changes; what is compiled and how is the same with or without it.
/// </remarks>
public static class StartupProfile
{
    /// <summary>The weight every listed method gets: any weight marks a method as run at start.</summary>
    const int Weight = 100;

    /// <summary>
    /// Reads "Namespace.Type+Nested:Method" lines (blank lines and lines starting with '#' skipped), as
    /// <see cref="NamesFromJitLog"/> writes them.
    /// </summary>
    public static HashSet<string> ReadNames(IEnumerable<string> lines)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            names.Add(line);
        }
        return names;
    }

    /// <summary>
    /// The methods of the game's own assemblies in the runtime's list of compiled methods (DOTNET_JitStdOutFile with
    /// DOTNET_JitDisasmSummary=1), as sorted "Type:Method" names. Framework methods, generic types and methods (their
    /// code is shared or made per instantiation) and the runtime's stubs are left out.
    /// </summary>
    public static List<string> NamesFromJitLog(IEnumerable<string> lines)
    {
        const string Marker = "JIT compiled ";
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            int at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at < 0) continue;
            var rest = line[(at + Marker.Length)..];
            int paren = rest.IndexOf('(');
            if (paren < 0) continue;
            var name = rest[..paren];
            int colon = name.IndexOf(':');
            if (colon <= 0 || colon == name.Length - 1) continue;
            if (name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal)
                || name.StartsWith("Raylib_cs.", StringComparison.Ordinal) || name.StartsWith('(') || name.StartsWith('<'))
                continue;
            if (name.Contains('`') || name.Contains('[')) continue;
            names.Add(name);
        }
        return names.ToList();
    }

    /// <summary>The name a type's method has in the list: nested types joined with '+', as the runtime writes them.</summary>
    public static string NameOf(MethodDefinition method) => method.DeclaringType.FullName.Replace('/', '+') + ":" + method.Name;

    /// <summary>
    /// Writes the profile of the listed methods defined in <paramref name="assemblyPath"/> to
    /// <paramref name="profilePath"/>; returns how many methods it holds. Listed names the assembly does not have are
    /// ignored (the list is recorded from an earlier build), and so are generic methods and methods of generic types.
    /// </summary>
    public static int Write(string assemblyPath, ISet<string> names, string profilePath)
    {
        using var resolver = new DefaultAssemblyResolver();
        resolver.AddSearchDirectory(Path.GetDirectoryName(Path.GetFullPath(assemblyPath))!);
        using var input = AssemblyDefinition.ReadAssembly(assemblyPath, new ReaderParameters { AssemblyResolver = resolver });
        var assemblyName = input.Name.Name;

        using var profile = AssemblyDefinition.CreateAssembly(new AssemblyNameDefinition(assemblyName + ".profile", new Version(1, 0)),
            assemblyName + ".profile", new ModuleParameters { Kind = ModuleKind.Dll, AssemblyResolver = resolver });
        var module = profile.MainModule;
        var global = module.Types.First(t => t.Name == "<Module>");

        var group = new MethodDefinition("StartupMethods", MethodAttributes.Static | MethodAttributes.Public, module.TypeSystem.Void);
        global.Methods.Add(group);
        var il = group.Body.GetILProcessor();
        int count = 0;
        foreach (var type in AllTypes(input.MainModule.Types))
        {
            if (type.HasGenericParameters) continue;
            foreach (var method in type.Methods)
            {
                if (!method.HasBody || method.HasGenericParameters || !names.Contains(NameOf(method))) continue;
                il.Emit(OpCodes.Ldtoken, module.ImportReference(method));
                il.Emit(OpCodes.Ldstr, "ExclusiveWeight");
                il.Emit(OpCodes.Ldc_I4, Weight);
                il.Emit(OpCodes.Pop);
                count++;
            }
        }
        il.Emit(OpCodes.Ret);

        // One group, for the assembly the profile was made for.
        var dictionary = new MethodDefinition("AssemblyDictionary", MethodAttributes.Static | MethodAttributes.Public, module.TypeSystem.Void);
        global.Methods.Add(dictionary);
        var d = dictionary.Body.GetILProcessor();
        d.Emit(OpCodes.Ldstr, assemblyName + ";");
        d.Emit(OpCodes.Ldtoken, group);
        d.Emit(OpCodes.Pop);
        d.Emit(OpCodes.Ret);

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(profilePath))!);
        profile.Write(profilePath, new WriterParameters { DeterministicMvid = true });
        return count;
    }

    static IEnumerable<TypeDefinition> AllTypes(IEnumerable<TypeDefinition> types)
    {
        foreach (var t in types)
        {
            yield return t;
            foreach (var nested in AllTypes(t.NestedTypes)) yield return nested;
        }
    }
}
