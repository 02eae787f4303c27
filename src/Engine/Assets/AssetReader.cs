/*
 * Sets the members of existing asset instances from parsed JSON. Fill starts at the root;
 * ReadMembers looks up each property in AssetMetadata, has TryRead convert it by the shape of the
 * member's type, and sets the result. TryRead leads back to ReadMembers for nested objects, so the
 * two recurse through the document. A failed conversion records a problem and returns false, while
 * its siblings are mostly still read, so one load can report many mistakes. The current file and
 * the stack of steps are shared by the methods, so an instance reads one document at a time.
 */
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
    /// <summary>
    /// Looked up by names in the form "folder/name"; TryResolve brings a reference into that form
    /// first.
    /// </summary>
    readonly IReadOnlyDictionary<string, DataAsset> _assets;
    /// <summary>
    /// The caller's list, only appended to here. TryReadObject relies on its count growing whenever
    /// something below it fails.
    /// </summary>
    readonly List<AssetProblem> _problems;
    string _file = "";
    // Where the reader is: a member name, or an index when Name is null. The path string a problem points at is made
    // from it only when there is a problem, not for every member read. A list of our own struct: the framework's
    // list of a tuple has no precompiled code, and this is pushed and popped for every member of every file.
    readonly ValueList<PathStep> _at = new();
    // One set of seen member names per depth of nesting, cleared for each object.
    readonly List<HashSet<string>> _seen = new();

    public AssetReader(IReadOnlyDictionary<string, DataAsset> assets, List<AssetProblem> problems)
    {
        _assets = assets;
        _problems = problems;
    }

    /// <summary>
    /// Changes the asset in place and reports only through the problem list. A member missing from
    /// the JSON keeps the value it already has. The root must be a JSON object, because enumerating
    /// anything else throws.
    /// </summary>
    public void Fill(string file, DataAsset asset, JsonElement root)
    {
        _file = file;
        // Nesting depth is taken from this stack, so each document has to start with it empty.
        _at.Clear();
        ReadMembers(root, asset, asset.GetType());
    }

    /// <summary>
    /// Joins the steps from the outermost inwards; with no steps the result is the root path alone.
    /// </summary>
    string Path()
    {
        var path = JsonPath.Root;
        for (int i = 0; i < _at.Count; i++)
        {
            var (name, index) = _at[i];
            path = name is null ? JsonPath.Index(path, index) : JsonPath.Member(path, name);
        }
        return path;
    }

    /// <summary>
    /// Each Enter needs one Leave on every way out, early returns included. A missed one would put
    /// later problems at the wrong path and shift the depth that ReadMembers uses to pick its set
    /// of names.
    /// </summary>
    void Enter(string name) => _at.Add(new PathStep(name, 0));
    void Enter(int index) => _at.Add(new PathStep(null, index));
    void Leave() => _at.Truncate(_at.Count - 1);

    /// <summary>A member name, or an index when Name is null.</summary>
    readonly record struct PathStep(string? Name, int Index);

    void Problem(string message) => _problems.Add(new AssetProblem(_file, Path(), message));

    // A problem one step below where the reader is.
    void Problem(string name, string message)
    {
        Enter(name);
        Problem(message);
        Leave();
    }

    void Problem(int index, string message)
    {
        Enter(index);
        Problem(message);
        Leave();
    }

    /// <summary>
    /// Returns false so that a caller can record the problem and fail in one statement; the caller
    /// must have assigned its out value before.
    /// </summary>
    bool Mismatch(string expected, JsonElement found)
    {
        Problem($"expected {expected}, found {Describe(found)}");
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

    /// <summary>
    /// Chooses by a capital first letter only, so "Item" gives "an Item". The name may not be
    /// empty.
    /// </summary>
    internal static string A(string name) => ("AEIOU".Contains(name[0]) ? "an " : "a ") + name;

    /// <summary>
    /// Text of up to 40 characters stays whole; 41 become the first 37 and three dots, again 40.
    /// </summary>
    static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    /// <summary>
    /// Writes into the target itself. For a struct the target is its box, so the caller has to go
    /// on using that same box.
    /// </summary>
    void ReadMembers(JsonElement obj, object target, Type type)
    {
        var meta = AssetMetadata.Of(type);
        // An object nested inside this one is read at a greater depth, since Enter has run in
        // between, and so cannot clear this set while it is in use. The root uses set 0; an object
        // at index 2 of a root list member uses set 2, and set 1 is created on the way.
        int depth = _at.Count;
        while (_seen.Count <= depth) _seen.Add(new HashSet<string>(StringComparer.Ordinal));
        var seen = _seen[depth];
        seen.Clear();
        foreach (var prop in obj.EnumerateObject())
        {
            // A property's name is decoded from the document on every read of Name: once per member here.
            var name = prop.Name;
            Enter(name);
            // The first value of a repeated member stays; the later one is reported and not read.
            // "$type" is skipped because the instance was already created from it.
            if (!seen.Add(name)) Problem("the member appears twice");
            else if (name == "$type") { }
            else if (meta.TryGetMember(name, out var member))
            {
                // After a failed read the member is not touched and keeps its initial value.
                if (TryRead(prop.Value, member.Type, out var value))
                {
                    // Setting can run a property's own setter, which may throw; that becomes a
                    // problem at this member and reading goes on.
                    try { member.Set(target, value); }
                    catch (Exception e) { Problem($"could not set {type.Name}.{member.Name}: {Inner(e).Message}"); }
                }
            }
            else if (meta.IsRuntimeOnly(name, out var runtimeType))
                Problem($"member '{name}' of {type.Name} has type {runtimeType.Name}, which assets cannot hold");
            else if (name == "$ref")
                Problem($"{A(type)} is stored inline, not as a reference");
            else
                Problem($"{type.Name} has no member '{name}'");
            Leave();
        }
    }

    /// <summary>
    /// Reflection wraps what a setter or constructor throws, and the wrapper's own message says
    /// nothing about the cause.
    /// </summary>
    static Exception Inner(Exception e) => e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;

    /// <summary>
    /// False means a problem has been recorded, so callers add none of their own. True with a null
    /// value means the JSON held null and the type allows it. Collections and objects may hand back
    /// a partly filled value together with false, which callers must not use.
    /// </summary>
    bool TryRead(JsonElement e, Type type, out object? value)
    {
        value = null;
        var shape = AssetMetadata.Shape(type);
        switch (shape.Kind)
        {
            case ValueKind.Bool:
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
                return Mismatch("true or false", e);
            case ValueKind.Integer:
                return TryReadInteger(e, type, out value);
            case ValueKind.Single:
                if (TryReadFloat(e, out var d)) { value = (float)d; return true; }
                return false;
            case ValueKind.Double:
                // Reuses the variable declared in the Single case, as the sections of a switch
                // share one scope.
                if (TryReadFloat(e, out d)) { value = d; return true; }
                return false;
            case ValueKind.Decimal:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDecimal(out var m)) { value = m; return true; }
                return Mismatch("a number", e);
            case ValueKind.String:
                if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
                if (e.ValueKind == JsonValueKind.Null) return true;
                return Mismatch("a string", e);
            case ValueKind.Char:
                // Length counts UTF-16 units, so a symbol that takes two of them, as most emoji
                // do, is refused.
                if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } c) { value = c[0]; return true; }
                return Mismatch("a string of one character", e);
            case ValueKind.Enum:
                return TryReadEnum(e, type, out value);
            case ValueKind.Vector2:
            case ValueKind.Vector3:
            case ValueKind.Vector4:
                return TryReadVector(e, shape.Kind, out value);
            case ValueKind.Color:
                return TryReadColor(e, out value);
            case ValueKind.Nullable:
                // Null is a full answer here; anything else is read as the underlying type, whose
                // box can be stored in the nullable member.
                if (e.ValueKind == JsonValueKind.Null) return true;
                return TryRead(e, shape.Element!, out value);
            case ValueKind.Array:
                return TryReadArray(e, shape.Element!, out value);
            case ValueKind.Array2D:
                return TryReadArray2D(e, shape.Element!, out value);
            case ValueKind.List:
                return TryReadList(e, type, shape.Element!, out value);
            case ValueKind.Dictionary:
                return TryReadDictionary(e, type, shape.Key!, shape.Element!, out value);
            case ValueKind.AssetRef:
                return TryReadReference(e, type, out value);
            case ValueKind.Polymorphic:
                return TryReadPolymorphic(e, type, out value);
            case ValueKind.Object:
                return TryReadObject(e, type, out value);
            default:
                Problem($"assets cannot hold {A(type)}");
                return false;
        }
    }

    bool TryReadInteger(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return Mismatch("an integer", e);
        // Most authored integers are plain ints: read them straight, not through a decimal and a conversion.
        if (type == typeof(int) && e.TryGetInt32(out int plain))
        {
            value = plain;
            return true;
        }
        // Decimal holds the whole range of long and ulong exactly, where a double would round
        // large values.
        if (!e.TryGetDecimal(out var d))
        {
            Problem($"{e.GetRawText()} is out of range for {type.Name}");
            return false;
        }
        // Judges the value and not its spelling: 2.0 and 1e3 count as integers, 2.5 does not.
        if (decimal.Truncate(d) != d) return Mismatch("an integer", e);
        try
        {
            // The conversion checks the range of the target type: 300 for a byte overflows and is
            // reported below.
            value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            Problem($"{e.GetRawText()} is out of range for {type.Name}");
            return false;
        }
    }

    bool TryReadFloat(JsonElement e, out double value)
    {
        value = 0;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetDouble(out value)) return true;
            Problem($"{e.GetRawText()} is out of range for a number");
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
        // Also reached by other strings, so a quoted "1.5" is not taken for a number.
        return Mismatch("a number", e);
    }

    bool TryReadEnum(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // Enum.TryParse would accept digits in a string, so those are refused first; a number
            // has to be written as a JSON number. Case matters, and a list such as "A, B" is
            // accepted, which is how the writer stores combined flags.
            if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse(type, s, false, out value)) return true;
            Problem($"'{s}' is not {A(type)} (expected one of {string.Join(", ", Enum.GetNames(type))})");
            return false;
        }
        if (e.ValueKind == JsonValueKind.Number)
        {
            // Reading through the underlying type checks the range, so 300 is refused for an enum
            // based on byte. A number within range is accepted even when no name belongs to it,
            // matching what the writer does with unnamed values.
            if (!TryReadInteger(e, Enum.GetUnderlyingType(type), out var raw)) return false;
            value = Enum.ToObject(type, raw!);
            return true;
        }
        return Mismatch($"{A(type)} name or number", e);
    }

    /// <summary>
    /// Fills result from an array or an object and leaves components that are not given at the
    /// values the caller put there. The minimum applies to arrays only: {"y": 2} makes a Vector3 of
    /// (0, 2, 0), while [1, 2] is refused for it.
    /// </summary>
    bool TryReadComponents(JsonElement e, string[] names, int minimum, float[] result, string expected)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            int n = e.GetArrayLength();
            if (n < minimum || n > names.Length)
            {
                Problem($"expected {expected}, found an array of {n}");
                return false;
            }
            // A bad component does not stop the loop, so each one is reported under its own index.
            bool ok = true;
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                Enter(i);
                if (TryReadFloat(item, out var f)) result[i] = (float)f;
                else ok = false;
                Leave();
                i++;
            }
            return ok;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            bool ok = true;
            foreach (var p in e.EnumerateObject())
            {
                // Names match in any case and order; if one is repeated, the last value stays.
                int i = Array.FindIndex(names, n => string.Equals(n, p.Name, StringComparison.OrdinalIgnoreCase));
                Enter(p.Name);
                if (i < 0) { Problem($"expected one of {string.Join(", ", names)}"); ok = false; }
                else if (TryReadFloat(p.Value, out var f)) result[i] = (float)f;
                else ok = false;
                Leave();
            }
            return ok;
        }
        return Mismatch(expected, e);
    }

    bool TryReadVector(JsonElement e, ValueKind kind, out object? value)
    {
        value = null;
        string[] names = ["x", "y", "z", "w"];
        int n = kind switch { ValueKind.Vector2 => 2, ValueKind.Vector3 => 3, _ => 4 };
        var c = new float[n];
        // Minimum and maximum are both n here, so an array must have exactly as many numbers as
        // the vector.
        if (!TryReadComponents(e, names[..n], n, c, $"[{string.Join(", ", names[..n])}]")) return false;
        value = kind switch
        {
            ValueKind.Vector2 => new Vector2(c[0], c[1]),
            ValueKind.Vector3 => new Vector3(c[0], c[1], c[2]),
            _ => (object)new Vector4(c[0], c[1], c[2], c[3]),
        };
        return true;
    }

    bool TryReadColor(JsonElement e, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString(), out var hex)) { value = hex; return true; }
            return Mismatch("a colour \"#RRGGBB\" or \"#RRGGBBAA\"", e);
        }
        // Alpha starts at 1 and the minimum below is 3, so [1, 0.5, 0] is an opaque colour.
        var c = new float[] { 0, 0, 0, 1 };
        if (!TryReadComponents(e, ["r", "g", "b", "a"], 3, c, "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]")) return false;
        value = new Color(c[0], c[1], c[2], c[3]);
        return true;
    }

    bool TryReadArray(JsonElement e, Type element, out object? value)
    {
        value = null;
        // Null gives a null array, which is kept distinct from the empty array that [] gives.
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Array) return Mismatch("an array", e);
        var array = Array.CreateInstance(element, e.GetArrayLength());
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            Enter(i);
            // An item that fails leaves its slot at the default, and the loop goes on to report
            // the others. The false result then keeps the array from being used.
            if (TryRead(item, element, out var v)) array.SetValue(v, i);
            else ok = false;
            Leave();
            i++;
        }
        value = array;
        return ok;
    }

    bool TryReadArray2D(JsonElement e, Type element, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Array) return Mismatch("an array of rows", e);
        int rows = e.GetArrayLength();
        // A rectangular array needs its size before it is created, so this first pass only
        // measures and checks the rows. -1 means no row has been seen yet. The pass ends at the
        // first row that does not fit, before any item is read.
        int columns = -1;
        int r = 0;
        foreach (var row in e.EnumerateArray())
        {
            Enter(r++);
            bool fits = true;
            if (row.ValueKind != JsonValueKind.Array) fits = Mismatch("a row (an array)", row);
            else if (columns < 0) columns = row.GetArrayLength();
            else if (row.GetArrayLength() != columns)
            {
                Problem($"rows must have the same length: row 0 has {columns}, this row has {row.GetArrayLength()}");
                fits = false;
            }
            Leave();
            if (!fits) return false;
        }
        // With no rows columns is still -1, so [] becomes a 0 by 0 array; [[1,2,3],[4,5,6]]
        // becomes 2 by 3.
        var array = Array.CreateInstance(element, rows, Math.Max(columns, 0));
        bool ok = true;
        r = 0;
        // Each row is now known to be an array of the same length, so the indices stay within
        // bounds.
        foreach (var row in e.EnumerateArray())
        {
            Enter(r);
            int c = 0;
            foreach (var item in row.EnumerateArray())
            {
                Enter(c);
                if (TryRead(item, element, out var v)) array.SetValue(v, r, c);
                else ok = false;
                Leave();
                c++;
            }
            Leave();
            r++;
        }
        value = array;
        return ok;
    }

    bool TryReadList(JsonElement e, Type type, Type element, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Array) return Mismatch("an array", e);
        // Creates the declared list type itself, so the result fits the member, and fills it
        // through the untyped interface because the element type is known only at run time.
        var list = (IList)Activator.CreateInstance(type)!;
        bool ok = true;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            Enter(i);
            if (TryRead(item, element, out var v)) list.Add(v);
            else ok = false;
            Leave();
            i++;
        }
        value = list;
        return ok;
    }

    bool TryReadDictionary(JsonElement e, Type type, Type keyType, Type valueType, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Array) return Mismatch("an array of [key, value] pairs", e);
        var dict = (IDictionary)Activator.CreateInstance(type)!;
        bool ok = true;
        int i = 0;
        foreach (var pair in e.EnumerateArray())
        {
            Enter(i++);
            // A pair that fails is left out of the dictionary, and the remaining pairs are still
            // checked.
            if (!TryReadPair(pair, dict, keyType, valueType)) ok = false;
            Leave();
        }
        value = dict;
        return ok;
    }

    bool TryReadPair(JsonElement pair, IDictionary dict, Type keyType, Type valueType)
    {
        if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) return Mismatch("a [key, value] pair", pair);
        Enter(0);
        // Key and value are both read before either result is tested, so mistakes in both are
        // reported at once.
        var keyOk = TryRead(pair[0], keyType, out var k);
        Leave();
        Enter(1);
        var valueOk = TryRead(pair[1], valueType, out var v);
        Leave();
        if (!keyOk || !valueOk) return false;
        // A null key and a repeated one would make the dictionary throw, so both are caught first
        // and reported at the key, index 0 of the pair.
        if (k is null) { Problem(0, "a key may not be null"); return false; }
        // Compares the converted keys and not their text: for int keys, 1 and 1.0 are the same
        // key.
        if (dict.Contains(k)) { Problem(0, $"the key {pair[0].GetRawText()} appears twice"); return false; }
        dict.Add(k, v);
        return true;
    }

    bool TryReadReference(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("$ref", out _)) return TryResolve(e, type, out value);
        return Mismatch($"a reference {{\"$ref\": \"folder/name\"}} to {A(type)}", e);
    }

    /// <summary>
    /// Callers have already found a "$ref" in the object. All its properties are still visited, so
    /// an extra one beside it is reported and makes the reference fail.
    /// </summary>
    bool TryResolve(JsonElement e, Type type, out object? value)
    {
        value = null;
        bool ok = true;
        string? name = null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name != "$ref") { Problem(p.Name, "a reference holds only \"$ref\""); ok = false; }
            else if (p.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(p.Value.GetString()))
            {
                Enter("$ref");
                // Mismatch returns false, which marks the reference as failed while the loop goes
                // on.
                ok = Mismatch("an asset name", p.Value);
                Leave();
            }
            else name = p.Value.GetString()!.Replace('\\', '/').Trim('/');
        }
        if (!ok || name is null) return false;
        if (!_assets.TryGetValue(name, out var target))
        {
            // Runs only after the exact lookup has failed, so the scan over the names costs
            // nothing for good references. It finds a name that differs in case alone, as a hint;
            // the reference still fails.
            var near = _assets.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
            Problem($"$ref '{name}': no such asset" + (near is null ? "" : $" (did you mean '{near}'?)"));
            return false;
        }
        // Only the class of the target is checked, as its members may not be filled yet.
        if (!type.IsInstanceOfType(target))
        {
            Problem($"$ref '{name}': expected {A(type)}, found {A(target.GetType())}");
            return false;
        }
        // Hands out the shared instance, so two members that name the same asset hold the same
        // object.
        value = target;
        return true;
    }

    bool TryReadPolymorphic(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (e.ValueKind != JsonValueKind.Object) return Mismatch($"an object with \"$type\" ({A(type)})", e);
        // An interface or object member may point at an asset that implements it.
        if (e.TryGetProperty("$ref", out _)) return TryResolve(e, type, out value);
        // TryReadObject treats "$type" as optional and would take the declared type without it,
        // which cannot be created here; this check gives a message that says what is needed.
        if (!e.TryGetProperty("$type", out _))
        {
            Problem(type.IsInterface
                ? $"{type.Name} is an interface: the object needs a \"$type\" naming a class that implements it"
                : $"{type.Name} is abstract: the object needs a \"$type\" naming a class derived from it");
            return false;
        }
        return TryReadObject(e, type, out value);
    }

    bool TryReadObject(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null)
        {
            // A class member may be null, but a struct has no null to store.
            if (!type.IsValueType) return true;
            return Mismatch($"an object ({A(type)})", e);
        }
        if (e.ValueKind != JsonValueKind.Object) return Mismatch($"an object ({A(type)})", e);
        var concrete = type;
        // Without a "$type" the declared type is created. With one, the resolver is given the
        // declared type too, and its error text is reported at "$type".
        if (e.TryGetProperty("$type", out var typeName))
        {
            if (typeName.ValueKind != JsonValueKind.String)
            {
                Enter("$type");
                Mismatch("a type name", typeName);
                Leave();
                return false;
            }
            var resolved = AssetTypeResolver.Resolve(typeName.GetString()!, type, out var error);
            if (resolved is null) { Problem("$type", error); return false; }
            concrete = resolved;
        }
        // An asset made here would not be among the loaded ones, so no "$ref" could reach it.
        if (typeof(DataAsset).IsAssignableFrom(concrete))
        {
            Problem($"{concrete.Name} is an asset: refer to its file with {{\"$ref\": \"folder/name\"}}");
            return false;
        }
        // Checked after the type is resolved, since "$type" may itself name an abstract class.
        if (concrete.IsAbstract || concrete.IsInterface)
        {
            Problem($"{concrete.Name} is abstract: \"$type\" must name a class that can be created");
            return false;
        }
        var meta = AssetMetadata.Of(concrete);
        object? instance;
        // Creating the instance runs its constructor and field initialisers, which may throw; the
        // failure is reported and the rest of the file is still read.
        try { instance = meta.CreateInstance(); }
        catch (Exception ex)
        {
            Problem($"creating {A(concrete)} failed: {Inner(ex).Message}");
            return false;
        }
        if (instance is null)
        {
            Problem($"{concrete.Name} has no parameterless constructor");
            return false;
        }
        // ReadMembers returns nothing, so a longer problem list is the sign that something inside
        // failed. A mistake deep down therefore also fails each object around it, up to the member
        // of the asset.
        int before = _problems.Count;
        ReadMembers(e, instance, concrete);
        value = instance;
        return _problems.Count == before;
    }
}
