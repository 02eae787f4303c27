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
    public static JsonSerializerOptions Options { get; } = CreateOptions(indented: true);

    public static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(UseFields);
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

        info.Properties.Clear();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                var name = FieldName(f);
                if (name is null || !seen.Add(name)) continue;
                var p = info.CreateJsonPropertyInfo(f.FieldType, name);
                var field = f;
                p.Get = field.GetValue;
                p.Set = field.SetValue;
                info.Properties.Add(p);
            }
        }

        // Records are rebuilt from their fields: run the parameterless constructor when there is one (so field
        // initialisers such as empty lists apply), otherwise start from a blank object.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null) info.CreateObject = () => ctor.Invoke(null);
        else if (type.IsValueType) info.CreateObject = () => Activator.CreateInstance(type)!;
        else if (!type.IsAbstract && !type.IsInterface) info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);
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
