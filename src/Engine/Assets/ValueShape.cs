/*
 * Sorts C# types into the storage kinds of asset JSON. Of asks AssetMetadata for a shape, while
 * Build works one out by a chain of tests in which the first match wins, so their order is part of
 * the rules. A shape names its element and key types without building their shapes, so a type that
 * contains itself causes no recursion here.
 */
using System.Numerics;

namespace Engine.Assets;

/// <summary>How a value of one C# type is stored in asset JSON.</summary>
internal enum ValueKind
{
    Unsupported,
    Bool,
    Integer,
    Single,
    Double,
    Decimal,
    String,
    Char,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Color,
    Nullable,
    Array,
    Array2D,
    List,
    Dictionary,
    AssetRef,
    Polymorphic,
    Object,
}

/// <summary>The storage kind of a type and its element, key and value types; cached per type.</summary>
internal sealed class ValueShape
{
    public required Type Type { get; init; }
    public required ValueKind Kind { get; init; }
    /// <summary>
    /// The underlying type of a nullable, the item type of an array or list, or the value type of a
    /// dictionary; otherwise null.
    /// </summary>
    public Type? Element { get; init; }
    public Type? Key { get; init; }

    public static ValueShape Of(Type type) => AssetMetadata.Shape(type);

    internal static ValueShape Build(Type t)
    {
        ValueShape S(ValueKind k, Type? element = null, Type? key = null) => new() { Type = t, Kind = k, Element = element, Key = key };

        if (t == typeof(bool)) return S(ValueKind.Bool);
        if (t == typeof(string)) return S(ValueKind.String);
        if (t == typeof(char)) return S(ValueKind.Char);
        if (t == typeof(float)) return S(ValueKind.Single);
        if (t == typeof(double)) return S(ValueKind.Double);
        if (t == typeof(decimal)) return S(ValueKind.Decimal);
        // Comes before the System namespace test, so a framework enum such as DayOfWeek is still
        // an Enum.
        if (t.IsEnum) return S(ValueKind.Enum);
        if (t == typeof(sbyte) || t == typeof(byte) || t == typeof(short) || t == typeof(ushort) || t == typeof(int)
            || t == typeof(uint) || t == typeof(long) || t == typeof(ulong)) return S(ValueKind.Integer);
        if (t == typeof(Vector2)) return S(ValueKind.Vector2);
        if (t == typeof(Vector3)) return S(ValueKind.Vector3);
        if (t == typeof(Vector4)) return S(ValueKind.Vector4);
        if (t == typeof(Color)) return S(ValueKind.Color);
        if (Nullable.GetUnderlyingType(t) is { } under) return S(ValueKind.Nullable, under);
        // Looks at the type itself, not at its elements: a Component[] passes and becomes an Array
        // whose Element is unsupported in its own right.
        if (IsRuntimeOnly(t)) return S(ValueKind.Unsupported);
        if (t.IsArray)
        {
            var rank = t.GetArrayRank();
            // A jagged int[][] has rank 1 and gives an Array with element int[]; int[,] has rank
            // 2.
            if (rank == 1) return S(ValueKind.Array, t.GetElementType());
            if (rank == 2) return S(ValueKind.Array2D, t.GetElementType());
            return S(ValueKind.Unsupported);
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            // Matches the exact generic type only, so a class derived from List<int> does not
            // count as a List.
            if (def == typeof(List<>)) return S(ValueKind.List, args[0]);
            // The arguments swap places: Dictionary<string, int> gives Element int and Key string.
            if (def == typeof(Dictionary<,>) || def == typeof(OrderedDictionary<,>) || def == typeof(SortedDictionary<,>))
                return S(ValueKind.Dictionary, args[1], args[0]);
        }
        // Must precede the namespace test, which would reject object as a System type.
        if (t == typeof(object)) return S(ValueKind.Polymorphic);
        // Other framework types (sets, queues, dates, tuples) would be read field by field through their internals.
        if (t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return S(ValueKind.Unsupported);
        // Tested before IsAbstract, so a field typed as an abstract asset base is a reference and
        // not Polymorphic.
        if (typeof(DataAsset).IsAssignableFrom(t)) return S(ValueKind.AssetRef);
        if (t.IsInterface || t.IsAbstract) return S(ValueKind.Polymorphic);
        if (t.IsPrimitive || t.IsGenericTypeDefinition || t.ContainsGenericParameters) return S(ValueKind.Unsupported);
        if (t.IsClass || t.IsValueType) return S(ValueKind.Object);
        return S(ValueKind.Unsupported);
    }

    // Scene wiring and code cannot be authored as data.
    static bool IsRuntimeOnly(Type t) =>
        t.IsPointer || t.IsByRef || t.IsByRefLike || typeof(Delegate).IsAssignableFrom(t)
        || typeof(System.Reflection.MemberInfo).IsAssignableFrom(t) || t == typeof(IntPtr) || t == typeof(UIntPtr)
        || typeof(Component).IsAssignableFrom(t) || typeof(SceneObject).IsAssignableFrom(t)
        || typeof(Exception).IsAssignableFrom(t) || typeof(Task).IsAssignableFrom(t);
}
