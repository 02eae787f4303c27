/*
 * Lists public methods of the rule types that no compiled method body in the program names.
 * Unreached works in two passes: Scan first walks the instructions of each method and constructor
 * and collects the methods they name in one shared set, then the declared public methods of the
 * accepted types are checked against it. The set must be complete before the second pass, or
 * reached methods would be listed. There is no walk from a starting point: a call from a method
 * that is itself unreached, or from the method to itself, counts as reaching it.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Scenes;

/// <summary>
/// The public methods of the game's rule and view classes that no code of the program reaches: nothing calls them,
/// no scene binds them (a binding is a call in a listener's lambda or a method group, both seen in the code), and
/// they are no override or interface member that the engine or a base class calls. Read from the compiled code.
/// </summary>
static class EntryPointScan
{
    /// <summary>
    /// Two-byte instructions have negative keys here, since their value 0xFE00 + second byte is
    /// held in a short: 0xFE01 is -511. Scan has to build its key the same way.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The assemblies of the program: the engine, the game, the window and the authoring tool.</summary>
    public static IReadOnlyList<Assembly> Program()
    {
        var game = typeof(Drevn.Data.HealthData).Assembly;
        var list = new List<Assembly> { typeof(Engine.Runtime).Assembly, game };
        // Loaded by name, and left out when the file isn't there; methods that such an assembly
        // alone calls are then listed as unreached.
        foreach (var name in new[] { "Drevn", "CardImport" })
            try { list.Add(Assembly.Load(name)); }
            catch (FileNotFoundException) { }
        return list;
    }

    /// <summary>"Type.Method" of every unreached candidate, sorted.</summary>
    public static List<string> Unreached(Assembly rules, IReadOnlyList<Assembly> program, Func<Type, bool> isPartType)
    {
        // A metadata token is unique within one module, so the module is part of the key. A
        // generic method and its instantiations share a token and so count as one.
        var reached = new HashSet<(Module, int)>();
        foreach (var assembly in program)
            foreach (var type in Types(assembly))
                foreach (var method in Bodies(type))
                    Scan(method, reached);

        var result = new List<string>();
        foreach (var type in Types(rules).Where(t => (t.IsPublic || t.IsNestedPublic) && !typeof(Delegate).IsAssignableFrom(t)).Where(isPartType))
        {
            var implemented = InterfaceMembers(type);
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                // Special names are property and event accessors and operators; abstract methods
                // have no body of their own to bind.
                if (m.IsSpecialName || m.IsAbstract || m.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                // For an override, GetBaseDefinition returns the method it overrides, so a
                // difference means that a call through the base type may reach it.
                if (m.GetBaseDefinition() != m || implemented.Contains(m)) continue;
                if (reached.Contains((m.Module, m.MetadataToken))) continue;
                result.Add($"{Name(type)}.{m.Name}");
            }
        }
        // Overloads share one name, so a name is listed once, and is listed even if another
        // overload of it is reached.
        result = result.Distinct().ToList();
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    static string Name(Type t) => t.IsNested ? Name(t.DeclaringType!) + "." + t.Name : (t.Namespace is { } ns ? ns + "." : "") + t.Name;

    static HashSet<MethodInfo> InterfaceMembers(Type type)
    {
        var set = new HashSet<MethodInfo>();
        // GetInterfaceMap throws for a type that is itself an interface.
        if (type.IsInterface) return set;
        foreach (var i in type.GetInterfaces())
        {
            var map = type.GetInterfaceMap(i);
            foreach (var m in map.TargetMethods) set.Add(m);
        }
        return set;
    }

    static IEnumerable<Type> Types(Assembly assembly)
    {
        // Types that fail to load are null entries in the exception's array; OfType drops them and
        // the rest are still scanned.
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    static IEnumerable<MethodBase> Bodies(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in type.GetMethods(all)) yield return m;
        foreach (var c in type.GetConstructors(all)) yield return c;
        if (type.TypeInitializer is { } cctor) yield return cctor;
    }

    static void Scan(MethodBase method, HashSet<(Module, int)> reached)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException) { return; }
        if (il == null) return;
        // Inside generic code a token may refer to type parameters, which resolve only with the
        // arguments of the type and method around it.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE && i + 1 < il.Length ? (short)(0xFE00 | il[i + 1]) : il[i];
            // Without a known instruction the operand's length is unknown, so the rest of the body
            // can't be read in step and is given up.
            if (!OpCodesByValue.TryGetValue(value, out var op)) return;
            i += op.Size;
            int operand = Operand(op, il, i);
            if (op.OperandType == OperandType.InlineMethod || (op.OperandType == OperandType.InlineTok && op == OpCodes.Ldtoken))
            {
                int token = BitConverter.ToInt32(il, i);
                try
                {
                    // ldtoken may name a type or a field as well; those aren't MethodBase and are
                    // passed over.
                    if (method.Module.ResolveMember(token, typeArgs, methodArgs) is MethodBase target)
                        reached.Add((target.Module, target.MetadataToken));
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException) { }
            }
            i += operand;
        }
    }

    /// <summary>
    /// Bytes that follow the instruction. A switch holds a count and then four bytes for each
    /// target, so three targets take 4 + 4 * 3 = 16; tokens, long branches, 32-bit integers and
    /// short floats take the default four.
    /// </summary>
    static int Operand(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
