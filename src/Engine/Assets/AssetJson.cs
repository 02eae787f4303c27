/*
 * Turns an asset into JSON text by walking its members as AssetMetadata lists them, with the shape
 * of each declared type choosing the form of the value. The public writers meet in one private
 * Write, which hands the root to WriteObject; from there WriteObject and WriteValue call each
 * other down the tree until plain values are reached. Another asset met on the way is written as
 * its name under "$ref" and not followed, so one call writes one asset. The path and the set of
 * open objects travel along as arguments: the path locates errors, the set catches an object that
 * contains itself.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Writes an asset back in the format the database loads (indented, "$type", "$ref", [key, value] pairs, rows), so
/// authoring tools can rebuild asset files.
/// </summary>
public static class AssetJson
{
    static readonly JsonWriterOptions Options = new() { Indented = true, NewLine = "\n", Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(DataAsset asset) => Write(asset, compact: false);

    /// <summary>
    /// Writes only the fields that differ from a new object of the same class: no computed properties, no value equal to the
    /// field's initial one, no null or empty list where the field starts without one. Loading the text gives the same
    /// values (an empty list may come back as none), and the same asset always gives the same text, so generated
    /// files stay small and stable.
    /// </summary>
    public static string WriteCompact(DataAsset asset) => Write(asset, compact: true);

    static string Write(DataAsset asset, bool compact)
    {
        ArgumentNullException.ThrowIfNull(asset);
        using var stream = new MemoryStream();
        // The writer buffers, so it has to be disposed, and thereby flushed, before the stream is
        // read below.
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            // Compared by reference, so two equal but separate objects, such as records, are not
            // taken for a cycle.
            var stack = new HashSet<object>(ReferenceEqualityComparer.Instance);
            // Goes straight to WriteObject because WriteValue would reduce the asset to a "$ref"
            // to itself.
            WriteObject(w, asset, typeof(DataAsset), JsonPath.Root, stack, compact, forceType: true);
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Writes the asset to its file under <paramref name="contentRoot"/> (its name plus ".json"); returns the path.</summary>
    public static string Save(DataAsset asset, string contentRoot)
    {
        // The text is finished before the disk is touched, so an asset that cannot be written
        // leaves its existing file as it was.
        var json = Write(asset);
        var path = Path.Combine(contentRoot, asset.Name + ".json");
        // An asset name may contain folders, so the directory comes from the full path and not
        // from contentRoot.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Whole file or nothing: a tool stopped halfway must not leave a cut asset.
        var temp = path + ".tmp-" + Guid.NewGuid().ToString("N")[..8];
        File.WriteAllText(temp, json, new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
        return path;
    }

    static InvalidOperationException Fail(string path, string message) => new($"cannot write asset JSON at {path}: {message}");

    /// <summary>
    /// The shape comes from the declared type, as it does when reading, so both sides agree on the
    /// form. Null is settled first for every kind, which lets the casts below assume a value.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, object? value, Type declared, string path, HashSet<object> stack, bool compact)
    {
        if (value is null) { w.WriteNullValue(); return; }
        var shape = AssetMetadata.Shape(declared);
        switch (shape.Kind)
        {
            case ValueKind.Bool: w.WriteBooleanValue((bool)value); return;
            case ValueKind.Integer:
                // A ulong above long.MaxValue, such as 18446744073709551615, would overflow the
                // conversion to long.
                if (value is ulong ul) w.WriteNumberValue(ul);
                else w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            case ValueKind.Single: WriteFloat(w, (float)value); return;
            case ValueKind.Double: WriteFloat(w, (double)value); return;
            case ValueKind.Decimal: w.WriteNumberValue((decimal)value); return;
            case ValueKind.String: w.WriteStringValue((string)value); return;
            case ValueKind.Char: w.WriteStringValue(((char)value).ToString()); return;
            case ValueKind.Enum:
                var text = value.ToString()!;
                // ToString gives digits when an enum value has no name, for example "7". That is
                // written as a number, since the reader refuses enum strings that start with a
                // digit or '-'. Combined flags come out as "A, B" and stay a string.
                if (text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-')) w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                else w.WriteStringValue(text);
                return;
            case ValueKind.Vector2: { var v = (Vector2)value; WriteFloats(w, v.X, v.Y); return; }
            case ValueKind.Vector3: { var v = (Vector3)value; WriteFloats(w, v.X, v.Y, v.Z); return; }
            case ValueKind.Vector4: { var v = (Vector4)value; WriteFloats(w, v.X, v.Y, v.Z, v.W); return; }
            case ValueKind.Color: WriteColor(w, (Color)value); return;
            // A boxed nullable is already its plain value, so only the declared type changes.
            case ValueKind.Nullable: WriteValue(w, value, shape.Element!, path, stack, compact); return;
            case ValueKind.Array:
            case ValueKind.List:
            {
                w.WriteStartArray();
                int i = 0;
                foreach (var item in (IEnumerable)value) WriteValue(w, item, shape.Element!, JsonPath.Index(path, i++), stack, compact);
                w.WriteEndArray();
                return;
            }
            case ValueKind.Array2D:
            {
                var a = (Array)value;
                w.WriteStartArray();
                // The first dimension is the rows: a 2 by 3 array becomes two inner arrays of
                // three.
                for (int r = 0; r < a.GetLength(0); r++)
                {
                    w.WriteStartArray();
                    for (int c = 0; c < a.GetLength(1); c++) WriteValue(w, a.GetValue(r, c), shape.Element!, $"{path}[{r}][{c}]", stack, compact);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                return;
            }
            case ValueKind.Dictionary:
            {
                w.WriteStartArray();
                int i = 0;
                // Enumerating through IDictionary yields DictionaryEntry whatever the key and
                // value types. Pairs are used because a key need not be a string; the value of the
                // third pair has a path ending in [2][1].
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    var at = JsonPath.Index(path, i++);
                    w.WriteStartArray();
                    WriteValue(w, entry.Key, shape.Key!, JsonPath.Index(at, 0), stack, compact);
                    WriteValue(w, entry.Value, shape.Element!, JsonPath.Index(at, 1), stack, compact);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                return;
            }
            case ValueKind.AssetRef:
            case ValueKind.Polymorphic:
            case ValueKind.Object:
                // Tests the value and not its declared type, so an asset held by an interface
                // member also becomes a "$ref". Cycles between assets end here.
                if (value is DataAsset asset)
                {
                    if (string.IsNullOrEmpty(asset.Name)) throw Fail(path, $"the referenced {asset.GetType().Name} has no name");
                    w.WriteStartObject();
                    w.WriteString("$ref", asset.Name);
                    w.WriteEndObject();
                    return;
                }
                // The reader refuses a polymorphic value without "$type"; for other objects the
                // name is needed only when the class differs from the declared one.
                WriteObject(w, value, declared, path, stack, compact, forceType: shape.Kind == ValueKind.Polymorphic);
                return;
            default:
                throw Fail(path, $"assets cannot hold a {declared.Name}");
        }
    }

    static void WriteObject(Utf8JsonWriter w, object value, Type declared, string path, HashSet<object> stack, bool compact, bool forceType)
    {
        var type = value.GetType();
        // Stops a value such as a list held by an interface member, which has no members to write
        // under a "$type". AssetRef passes because the root asset arrives here directly.
        if (AssetMetadata.Shape(type).Kind is not (ValueKind.Object or ValueKind.AssetRef))
            throw Fail(path, $"a {type.Name} cannot stand where a {declared.Name} is declared");
        // The set holds only the objects now being written, from the root down to this one. Each
        // is removed at the end, so an object shared by two members is written twice and not
        // refused. Structs are left out, as each read gives a new box.
        if (!type.IsValueType && !stack.Add(value)) throw Fail(path, $"the {type.Name} contains itself; only assets may form cycles (through $ref)");
        w.WriteStartObject();
        if (forceType || type != declared) w.WriteString("$type", AssetTypeResolver.NameFor(type, declared));
        var meta = AssetMetadata.Of(type);
        // Serves as the baseline of initial values. It is null when the class has no parameterless
        // constructor, and then only nulls, empty collections and computed properties are left
        // out.
        var fresh = compact ? meta.CreateInstance() : null;
        foreach (var m in meta.Members)
        {
            var v = m.Get(value);
            if (compact && (!m.HoldsItsValue || IsInitial(v, fresh is null ? null : m.Get(fresh), fresh is not null, m.Type))) continue;
            w.WritePropertyName(m.Name);
            WriteValue(w, v, m.Type, JsonPath.Member(path, m.Name), stack, compact);
        }
        w.WriteEndObject();
        if (!type.IsValueType) stack.Remove(value);
    }

    // Whether a compact file may leave the value out: loading then gives the initial value, or none for a list.
    static bool IsInitial(object? value, object? initial, bool haveInitial, Type declared)
    {
        // A null that replaces a non-null initial value must be written, or loading would bring
        // the initial value back.
        if (value is null) return !haveInitial || initial is null;
        switch (AssetMetadata.Shape(declared).Kind)
        {
            case ValueKind.Array:
            case ValueKind.List:
            case ValueKind.Dictionary:
                // An empty list is written as [] when the field starts with items, since leaving
                // it out would restore them. A list with items is written even if it equals the
                // initial one.
                return ((ICollection)value).Count == 0 && (!haveInitial || initial is null || ((ICollection)initial).Count == 0);
            case ValueKind.Array2D:
            case ValueKind.AssetRef:
            case ValueKind.Polymorphic:
            case ValueKind.Object:
                return false;
            default:
                // Equals compares the boxed contents: with an initial value of 10, a 10 is left
                // out and a 0 is written.
                return haveInitial && Equals(value, initial);
        }
    }

    static void WriteFloat(Utf8JsonWriter w, double d)
    {
        // JSON has no number for NaN or the infinities; the reader accepts exactly these three
        // strings in their place.
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Kept apart from the double version because widening would show the rounding: 0.1f would be
    /// written as 0.10000000149011612.
    /// </summary>
    static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    static void WriteFloats(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (var f in values) WriteFloat(w, f);
        w.WriteEndArray();
    }

    static void WriteColor(Utf8JsonWriter w, Color c)
    {
        // Hex is used only if no channel loses anything. 0.2 is 51/255 and passes; 0.5 rounds to
        // 128/255, about 0.502, and fails, so that colour is written as four numbers, as is one
        // with a channel above 1.
        static bool Exact(float f) => f is >= 0 and <= 1 && MathF.Round(f * 255f) / 255f == f;
        if (Exact(c.R) && Exact(c.G) && Exact(c.B) && Exact(c.A)) w.WriteStringValue(c.A == 1f ? c.ToHex() : c.ToHex(withAlpha: true));
        else WriteFloats(w, c.R, c.G, c.B, c.A);
    }
}
