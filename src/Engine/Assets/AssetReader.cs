using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Fills asset instances from their parsed JSON. Every asset instance exists before any is filled, so a "$ref" is
/// looked up at once, whatever the file order and even in cycles. Problems are collected, never thrown.
/// </summary>
internal sealed class AssetReader
{
    readonly IReadOnlyDictionary<string, DataAsset> _assets;
    readonly List<AssetProblem> _problems;
    string _file = "";

    public AssetReader(IReadOnlyDictionary<string, DataAsset> assets, List<AssetProblem> problems)
    {
        _assets = assets;
        _problems = problems;
    }

    public void Fill(string file, DataAsset asset, JsonElement root)
    {
        _file = file;
        ReadMembers(root, asset, asset.GetType(), JsonPath.Root);
    }

    void Problem(string path, string message) => _problems.Add(new AssetProblem(_file, path, message));

    bool Mismatch(string path, string expected, JsonElement found)
    {
        Problem(path, $"expected {expected}, found {Describe(found)}");
        return false;
    }

    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.String => $"a string (\"{Shorten(e.GetString()!)}\")",
        JsonValueKind.Number => $"a number ({e.GetRawText()})",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    internal static string A(Type t) => A(t.Name);

    internal static string A(string name) => ("AEIOU".Contains(name[0]) ? "an " : "a ") + name;

    static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    void ReadMembers(JsonElement obj, object target, Type type, string path)
    {
        var meta = AssetMetadata.Of(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var prop in obj.EnumerateObject())
        {
            // A property's name is decoded from the document on every read of Name: once per member here.
            var name = prop.Name;
            var at = JsonPath.Member(path, name);
            if (!seen.Add(name))
            {
                Problem(at, "the member appears twice");
                continue;
            }
            if (name == "$type") continue;
            if (meta.TryGetMember(name, out var member))
            {
                if (TryRead(prop.Value, member.Type, at, out var value))
                {
                    try { member.Set(target, value); }
                    catch (Exception e) { Problem(at, $"could not set {type.Name}.{member.Name}: {Inner(e).Message}"); }
                }
            }
            else if (meta.IsRuntimeOnly(name, out var runtimeType))
                Problem(at, $"member '{name}' of {type.Name} has type {runtimeType.Name}, which assets cannot hold");
            else if (name == "$ref")
                Problem(at, $"{A(type)} is stored inline, not as a reference");
            else
                Problem(at, $"{type.Name} has no member '{name}'");
        }
    }

    static Exception Inner(Exception e) => e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;

    bool TryRead(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        var shape = AssetMetadata.Shape(type);
        switch (shape.Kind)
        {
            case ValueKind.Bool:
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
                return Mismatch(path, "true or false", e);
            case ValueKind.Integer:
                return TryReadInteger(e, type, path, out value);
            case ValueKind.Single:
                if (TryReadFloat(e, path, out var d)) { value = (float)d; return true; }
                return false;
            case ValueKind.Double:
                if (TryReadFloat(e, path, out d)) { value = d; return true; }
                return false;
            case ValueKind.Decimal:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDecimal(out var m)) { value = m; return true; }
                return Mismatch(path, "a number", e);
            case ValueKind.String:
                if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
                if (e.ValueKind == JsonValueKind.Null) return true;
                return Mismatch(path, "a string", e);
            case ValueKind.Char:
                if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } c) { value = c[0]; return true; }
                return Mismatch(path, "a string of one character", e);
            case ValueKind.Enum:
                return TryReadEnum(e, type, path, out value);
            case ValueKind.Vector2:
            case ValueKind.Vector3:
            case ValueKind.Vector4:
                return TryReadVector(e, shape.Kind, path, out value);
            case ValueKind.Color:
                return TryReadColor(e, path, out value);
            case ValueKind.Nullable:
                if (e.ValueKind == JsonValueKind.Null) return true;
                return TryRead(e, shape.Element!, path, out value);
            case ValueKind.Array:
                return TryReadArray(e, shape.Element!, path, out value);
            case ValueKind.Array2D:
                return TryReadArray2D(e, shape.Element!, path, out value);
            case ValueKind.List:
                return TryReadList(e, type, shape.Element!, path, out value);
            case ValueKind.Dictionary:
                return TryReadDictionary(e, type, shape.Key!, shape.Element!, path, out value);
            case ValueKind.AssetRef:
                return TryReadReference(e, type, path, out value);
            case ValueKind.Polymorphic:
                return TryReadPolymorphic(e, type, path, out value);
            case ValueKind.Object:
                return TryReadObject(e, type, path, out value);
            default:
                Problem(path, $"assets cannot hold {A(type)}");
                return false;
        }
    }

    bool TryReadInteger(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return Mismatch(path, "an integer", e);
        // Most authored integers are plain ints: read them straight, not through a decimal and a conversion.
        if (type == typeof(int) && e.TryGetInt32(out int plain))
        {
            value = plain;
            return true;
        }
        if (!e.TryGetDecimal(out var d))
        {
            Problem(path, $"{e.GetRawText()} is out of range for {type.Name}");
            return false;
        }
        if (decimal.Truncate(d) != d) return Mismatch(path, "an integer", e);
        try
        {
            value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            Problem(path, $"{e.GetRawText()} is out of range for {type.Name}");
            return false;
        }
    }

    bool TryReadFloat(JsonElement e, string path, out double value)
    {
        value = 0;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetDouble(out value)) return true;
            Problem(path, $"{e.GetRawText()} is out of range for a number");
            return false;
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            // JSON has no literal for these; the writer stores them as strings.
            switch (e.GetString())
            {
                case "NaN": value = double.NaN; return true;
                case "Infinity": value = double.PositiveInfinity; return true;
                case "-Infinity": value = double.NegativeInfinity; return true;
            }
        }
        return Mismatch(path, "a number", e);
    }

    bool TryReadEnum(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse(type, s, false, out value)) return true;
            Problem(path, $"'{s}' is not {A(type)} (expected one of {string.Join(", ", Enum.GetNames(type))})");
            return false;
        }
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!TryReadInteger(e, Enum.GetUnderlyingType(type), path, out var raw)) return false;
            value = Enum.ToObject(type, raw!);
            return true;
        }
        return Mismatch(path, $"{A(type)} name or number", e);
    }

    bool TryReadComponents(JsonElement e, string[] names, int minimum, float[] result, string path, string expected)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            int n = e.GetArrayLength();
            if (n < minimum || n > names.Length)
            {
                Problem(path, $"expected {expected}, found an array of {n}");
                return false;
            }
            bool ok = true;
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (TryReadFloat(item, JsonPath.Index(path, i), out var f)) result[i] = (float)f;
                else ok = false;
                i++;
            }
            return ok;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            bool ok = true;
            foreach (var p in e.EnumerateObject())
            {
                int i = Array.FindIndex(names, n => string.Equals(n, p.Name, StringComparison.OrdinalIgnoreCase));
                var at = JsonPath.Member(path, p.Name);
                if (i < 0) { Problem(at, $"expected one of {string.Join(", ", names)}"); ok = false; }
                else if (TryReadFloat(p.Value, at, out var f)) result[i] = (float)f;
                else ok = false;
            }
            return ok;
        }
        return Mismatch(path, expected, e);
    }

    bool TryReadVector(JsonElement e, ValueKind kind, string path, out object? value)
    {
        value = null;
        string[] names = ["x", "y", "z", "w"];
        int n = kind switch { ValueKind.Vector2 => 2, ValueKind.Vector3 => 3, _ => 4 };
        var c = new float[n];
        if (!TryReadComponents(e, names[..n], n, c, path, $"[{string.Join(", ", names[..n])}]")) return false;
        value = kind switch
        {
            ValueKind.Vector2 => new Vector2(c[0], c[1]),
            ValueKind.Vector3 => new Vector3(c[0], c[1], c[2]),
            _ => (object)new Vector4(c[0], c[1], c[2], c[3]),
        };
        return true;
    }

    bool TryReadColor(JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString(), out var hex)) { value = hex; return true; }
            return Mismatch(path, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"", e);
        }
        var c = new float[] { 0, 0, 0, 1 };
        if (!TryReadComponents(e, ["r", "g", "b", "a"], 3, c, path, "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]")) return false;
        value = new Color(c[0], c[1], c[2], c[3]);
        return true;
    }

    bool TryReadArray(JsonElement e, Type element, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Array) return Mismatch(path, "an array", e);
        var array = Array.CreateInstance(element, e.GetArrayLength());
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (TryRead(item, element, JsonPath.Index(path, i), out var v)) array.SetValue(v, i);
            else ok = false;
            i++;
        }
        value = array;
        return ok;
    }

    bool TryReadArray2D(JsonElement e, Type element, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Array) return Mismatch(path, "an array of rows", e);
        int rows = e.GetArrayLength();
        int columns = -1;
        int r = 0;
        foreach (var row in e.EnumerateArray())
        {
            var at = JsonPath.Index(path, r++);
            if (row.ValueKind != JsonValueKind.Array) return Mismatch(at, "a row (an array)", row);
            if (columns < 0) columns = row.GetArrayLength();
            else if (row.GetArrayLength() != columns)
            {
                Problem(at, $"rows must have the same length: row 0 has {columns}, this row has {row.GetArrayLength()}");
                return false;
            }
        }
        var array = Array.CreateInstance(element, rows, Math.Max(columns, 0));
        bool ok = true;
        r = 0;
        foreach (var row in e.EnumerateArray())
        {
            int c = 0;
            foreach (var item in row.EnumerateArray())
            {
                if (TryRead(item, element, JsonPath.Index(JsonPath.Index(path, r), c), out var v)) array.SetValue(v, r, c);
                else ok = false;
                c++;
            }
            r++;
        }
        value = array;
        return ok;
    }

    bool TryReadList(JsonElement e, Type type, Type element, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Array) return Mismatch(path, "an array", e);
        var list = (IList)Activator.CreateInstance(type)!;
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (TryRead(item, element, JsonPath.Index(path, i), out var v)) list.Add(v);
            else ok = false;
            i++;
        }
        value = list;
        return ok;
    }

    bool TryReadDictionary(JsonElement e, Type type, Type keyType, Type valueType, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Array) return Mismatch(path, "an array of [key, value] pairs", e);
        var dict = (IDictionary)Activator.CreateInstance(type)!;
        bool ok = true;
        int i = 0;
        foreach (var pair in e.EnumerateArray())
        {
            var at = JsonPath.Index(path, i++);
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
            {
                ok = Mismatch(at, "a [key, value] pair", pair);
                continue;
            }
            var keyOk = TryRead(pair[0], keyType, JsonPath.Index(at, 0), out var k);
            var valueOk = TryRead(pair[1], valueType, JsonPath.Index(at, 1), out var v);
            if (!keyOk || !valueOk) { ok = false; continue; }
            if (k is null) { Problem(JsonPath.Index(at, 0), "a key may not be null"); ok = false; continue; }
            if (dict.Contains(k)) { Problem(JsonPath.Index(at, 0), $"the key {pair[0].GetRawText()} appears twice"); ok = false; continue; }
            dict.Add(k, v);
        }
        value = dict;
        return ok;
    }

    bool TryReadReference(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("$ref", out _)) return TryResolve(e, type, path, out value);
        return Mismatch(path, $"a reference {{\"$ref\": \"folder/name\"}} to {A(type)}", e);
    }

    bool TryResolve(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        bool ok = true;
        string? name = null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name != "$ref") { Problem(JsonPath.Member(path, p.Name), "a reference holds only \"$ref\""); ok = false; }
            else if (p.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(p.Value.GetString()))
                ok = Mismatch(JsonPath.Member(path, "$ref"), "an asset name", p.Value);
            else name = p.Value.GetString()!.Replace('\\', '/').Trim('/');
        }
        if (!ok || name is null) return false;
        if (!_assets.TryGetValue(name, out var target))
        {
            var near = _assets.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
            Problem(path, $"$ref '{name}': no such asset" + (near is null ? "" : $" (did you mean '{near}'?)"));
            return false;
        }
        if (!type.IsInstanceOfType(target))
        {
            Problem(path, $"$ref '{name}': expected {A(type)}, found {A(target.GetType())}");
            return false;
        }
        value = target;
        return true;
    }

    bool TryReadPolymorphic(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Object) return Mismatch(path, $"an object with \"$type\" ({A(type)})", e);
        // An interface or object member may point at an asset that implements it.
        if (e.TryGetProperty("$ref", out _)) return TryResolve(e, type, path, out value);
        if (!e.TryGetProperty("$type", out _))
        {
            Problem(path, type.IsInterface
                ? $"{type.Name} is an interface: the object needs a \"$type\" naming a class that implements it"
                : $"{type.Name} is abstract: the object needs a \"$type\" naming a class derived from it");
            return false;
        }
        return TryReadObject(e, type, path, out value);
    }

    bool TryReadObject(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType) return true;
            return Mismatch(path, $"an object ({A(type)})", e);
        }
        if (e.ValueKind != JsonValueKind.Object) return Mismatch(path, $"an object ({A(type)})", e);
        var concrete = type;
        if (e.TryGetProperty("$type", out var typeName))
        {
            var at = JsonPath.Member(path, "$type");
            if (typeName.ValueKind != JsonValueKind.String) return Mismatch(at, "a type name", typeName);
            var resolved = AssetTypeResolver.Resolve(typeName.GetString()!, type, out var error);
            if (resolved is null) { Problem(at, error); return false; }
            concrete = resolved;
        }
        if (typeof(DataAsset).IsAssignableFrom(concrete))
        {
            Problem(path, $"{concrete.Name} is an asset: refer to its file with {{\"$ref\": \"folder/name\"}}");
            return false;
        }
        if (concrete.IsAbstract || concrete.IsInterface)
        {
            Problem(path, $"{concrete.Name} is abstract: \"$type\" must name a class that can be created");
            return false;
        }
        var meta = AssetMetadata.Of(concrete);
        object? instance;
        try { instance = meta.CreateInstance(); }
        catch (Exception ex)
        {
            Problem(path, $"creating {A(concrete)} failed: {Inner(ex).Message}");
            return false;
        }
        if (instance is null)
        {
            Problem(path, $"{concrete.Name} has no parameterless constructor");
            return false;
        }
        int before = _problems.Count;
        ReadMembers(e, instance, concrete, path);
        value = instance;
        return _problems.Count == before;
    }
}
