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
    static JsonSerializerOptions? s_readOptions;
    static IJsonTypeInfoResolver[] s_generated = [];
    static JsonConverter[] s_writers = [];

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

    // What a record with its own writer is read by: the same settings without the writers.
    static JsonSerializerOptions ReadOptions
    {
        get
        {
            var o = Volatile.Read(ref s_readOptions);
            if (o != null) return o;
            Interlocked.CompareExchange(ref s_readOptions, CreateOptions(true, s_generated, []), null);
            return s_readOptions!;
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
            Volatile.Write(ref s_readOptions, null);
        }
    }

    /// <summary>
    /// Writes records of exactly <typeparamref name="T"/> with <paramref name="write"/>, which must write what the
    /// field-by-field rule writes, byte for byte; they are read as before. The serializer's first record of a type
    /// builds metadata for it and each member type and compiles its generic code for value members (tens of
    /// milliseconds); a record written at every start is cheaper written by hand.
    /// </summary>
    public static void AddWriter<T>(Action<Utf8JsonWriter, T> write) where T : class
    {
        lock (typeof(RecordJson))
        {
            foreach (var c in s_writers)
                if (c.Type == typeof(T)) return;
            s_writers = [.. s_writers, Writer(write)];
            Volatile.Write(ref s_options, null);
        }
    }

    public static JsonSerializerOptions CreateOptions(bool indented) => CreateOptions(indented, s_generated, s_writers);

    /// <summary>Options that read and write records by reflection only (what <see cref="AddGenerated"/> and
    /// <see cref="AddWriter{T}"/> must match).</summary>
    public static JsonSerializerOptions CreateReflectionOptions(bool indented) => CreateOptions(indented, [], []);

    internal static JsonSerializerOptions CreateOptions(bool indented, IJsonTypeInfoResolver[] generated, JsonConverter[] writers)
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
        foreach (var c in writers) o.Converters.Add(c);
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

    /// <summary>An enum member as the rule stores it: its name, or its number when it has none.</summary>
    public static void WriteEnum(Utf8JsonWriter writer, Enum value)
    {
        if (Enum.IsDefined(value.GetType(), value)) writer.WriteStringValue(value.ToString());
        else writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void WriteList(Utf8JsonWriter writer, List<string>? list)
    {
        if (list == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (var s in list)
        {
            if (s == null) writer.WriteNullValue();
            else writer.WriteStringValue(s);
        }
        writer.WriteEndArray();
    }

    public static void WriteList(Utf8JsonWriter writer, List<int>? list)
    {
        if (list == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (var n in list) writer.WriteNumberValue(n);
        writer.WriteEndArray();
    }

    public static void WriteString(Utf8JsonWriter writer, string name, string? value)
    {
        if (value == null) writer.WriteNull(name);
        else writer.WriteString(name, value);
    }

    internal static JsonConverter Writer<T>(Action<Utf8JsonWriter, T> write) where T : class => new WrittenByHand<T>(write);

    sealed class WrittenByHand<T>(Action<Utf8JsonWriter, T> write) : JsonConverter<T> where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            JsonSerializer.Deserialize(ref reader, (JsonTypeInfo<T>)ReadOptions.GetTypeInfo(typeof(T)));

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => write(writer, value);
    }
}
