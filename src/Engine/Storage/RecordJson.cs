using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>
/// JSON settings for saved records: a record is stored field by field (public and private instance fields, inherited
/// ones too; an auto-property's backing field under the property's name), enums by name, properties ignored.
/// Framework types (vectors, lists, dictionaries) keep their usual shape.
/// </summary>
public static class RecordJson
{
    static JsonSerializerOptions? s_options;
    static IJsonTypeInfoResolver[] s_generated = [];

    public static JsonSerializerOptions Options
    {
        get
        {
            var o = Volatile.Read(ref s_options);
            if (o != null) return o;
            Interlocked.CompareExchange(ref s_options, CreateOptions(indented: true), null);
            return s_options!;
        }
    }

    /// <summary>
    /// Adds compile-time metadata for record types (a <see cref="JsonSerializerContext"/>): their records are then
    /// read and written without looking their members up by reflection, in the same format. A type it describes
    /// differently from the field-by-field rule keeps the rule.
    /// </summary>
    public static void AddGenerated(IJsonTypeInfoResolver resolver)
    {
        lock (typeof(RecordJson))
        {
            if (Array.IndexOf(s_generated, resolver) >= 0) return;
            s_generated = [.. s_generated, resolver];
            Volatile.Write(ref s_options, null);
        }
    }

    public static JsonSerializerOptions CreateOptions(bool indented) => CreateOptions(indented, s_generated);

    /// <summary>Options that read and write records by reflection only (what <see cref="AddGenerated"/> must match).</summary>
    public static JsonSerializerOptions CreateReflectionOptions(bool indented) => CreateOptions(indented, []);

    internal static JsonSerializerOptions CreateOptions(bool indented, IJsonTypeInfoResolver[] generated)
    {
        IJsonTypeInfoResolver resolver = generated.Length == 0
            ? new DefaultJsonTypeInfoResolver()
            : JsonTypeInfoResolver.Combine([.. generated, new DefaultJsonTypeInfoResolver()]);
        resolver = resolver.WithAddedModifier(UseFields);
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            TypeInfoResolver = resolver,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.MakeReadOnly();
        return o;
    }

    static void UseFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var type = info.Type;
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return;

        var fields = new List<(FieldInfo Field, string Name)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                var name = FieldName(f);
                if (name is null || !seen.Add(name)) continue;
                fields.Add((f, name));
            }
        }
        if (info.OriginatingResolver is JsonSerializerContext && UseGenerated(info, fields)) return;

        info.Properties.Clear();
        foreach (var (field, name) in fields)
        {
            var p = info.CreateJsonPropertyInfo(field.FieldType, name);
            p.Get = field.GetValue;
            p.Set = field.SetValue;
            info.Properties.Add(p);
        }

        // Records are rebuilt from their fields: run the parameterless constructor when there is one (so field
        // initialisers such as empty lists apply), otherwise start from a blank object.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null) info.CreateObject = () => ctor.Invoke(null);
        else if (type.IsValueType) info.CreateObject = () => Activator.CreateInstance(type)!;
        else if (!type.IsAbstract && !type.IsInterface) info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);
    }

    // The generated members, when they are exactly the record's fields (same names and types, read and written
    // plainly), put in the rule's order and the rest (its public properties) dropped; otherwise the rule builds them.
    static bool UseGenerated(JsonTypeInfo info, List<(FieldInfo Field, string Name)> fields)
    {
        if (info.CreateObject == null) return false;
        var byName = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
        foreach (var p in info.Properties) byName.TryAdd(p.Name, p);
        var chosen = new JsonPropertyInfo[fields.Count];
        for (int i = 0; i < fields.Count; i++)
        {
            var (f, name) = fields[i];
            if (!byName.TryGetValue(name, out var p) || p.PropertyType != f.FieldType || p.Get == null || p.Set == null
                || p.CustomConverter != null || p.IsRequired || p.IsExtensionData || p.NumberHandling != null || p.ObjectCreationHandling != null
                || p.AttributeProvider is not FieldInfo) return false;
            chosen[i] = p;
        }
        info.Properties.Clear();
        foreach (var p in chosen) info.Properties.Add(p);
        return true;
    }

    static string? FieldName(FieldInfo f)
    {
        var name = f.Name;
        if (name.StartsWith('<'))
        {
            // "<Name>k__BackingField" belongs to the auto-property Name; other generated fields are not data.
            int end = name.IndexOf('>');
            return end > 1 && name.EndsWith("k__BackingField", StringComparison.Ordinal) ? name[1..end] : null;
        }
        return name;
    }
}
