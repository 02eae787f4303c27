using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Assets;

/// <summary>Per-type reflection data for loading and writing, computed once per type.</summary>
internal sealed class AssetMetadata
{
    static readonly ConcurrentDictionary<Type, AssetMetadata> Types = new();
    static readonly ConcurrentDictionary<Type, ValueShape> Shapes = new();

    /// <summary>Loadable members, base classes first, in declaration order.</summary>
    public IReadOnlyList<AssetMember> Members { get; }
    readonly Dictionary<string, AssetMember> _byName;
    // Members that exist but cannot be authored, so a JSON key naming one gets a precise message.
    readonly Dictionary<string, Type> _runtimeOnly;
    public ConstructorInfo? Constructor { get; }
    public Type Type { get; }

    AssetMetadata(Type type)
    {
        Type = type;
        Constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        var levels = new List<List<AssetMember>>();
        _byName = new Dictionary<string, AssetMember>(StringComparer.Ordinal);
        _runtimeOnly = new Dictionary<string, Type>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            // A framework base class's internals are not authored data.
            if (t != type && t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) break;
            var level = new List<AssetMember>();
            var fields = t.GetFields(declared);
            StableOrder.SortBy(fields, static f => f.MetadataToken);
            foreach (var f in fields)
            {
                // The name first: reading a field's attributes costs more.
                if (f.Name.Contains('<') || f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                Consider(new AssetMember(f), level);
            }
            var properties = t.GetProperties(declared);
            StableOrder.SortBy(properties, static p => p.MetadataToken);
            foreach (var p in properties)
            {
                if (p.GetIndexParameters().Length > 0 || p.GetGetMethod(false) is null || p.GetSetMethod(false) is null) continue;
                Consider(new AssetMember(p), level);
            }
            levels.Add(level);
        }
        levels.Reverse();
        Members = levels.SelectMany(l => l).ToList();
    }

    void Consider(AssetMember m, List<AssetMember> level)
    {
        // The most derived declaration of a name wins; walking starts at the most derived type.
        if (_byName.ContainsKey(m.Name) || _runtimeOnly.ContainsKey(m.Name)) return;
        if (Shape(m.Type).Kind == ValueKind.Unsupported)
        {
            _runtimeOnly[m.Name] = m.Type;
            return;
        }
        _byName[m.Name] = m;
        level.Add(m);
    }

    public static AssetMetadata Of(Type type) => Types.GetOrAdd(type, t => new AssetMetadata(t));

    public static ValueShape Shape(Type type) => Shapes.GetOrAdd(type, ValueShape.Build);

    /// <summary>Drops every type's data; the next load computes what it needs again.</summary>
    public static void Forget()
    {
        Types.Clear();
        Shapes.Clear();
    }

    public bool TryGetMember(string name, out AssetMember member) => _byName.TryGetValue(name, out member!);

    public bool IsRuntimeOnly(string name, out Type type) => _runtimeOnly.TryGetValue(name, out type!);

    /// <summary>A fresh instance with its field initialisers run; null when the type has no parameterless constructor.</summary>
    public object? CreateInstance()
    {
        if (Type.IsValueType) return Activator.CreateInstance(Type);
        // Through the activator's cached constructor rather than invoking the ConstructorInfo, whose invoker is
        // generated and compiled per type on its second call: a few hundred types at every start.
        return Constructor is null ? null : Activator.CreateInstance(Type, nonPublic: true);
    }
}
