/*
 * Turns JSON text into axis and button bindings that are looked up by exact, case-sensitive name,
 * or refuses the text as a whole. LoadFile hands the file's text to Parse, which walks the entries
 * through the Read helpers; these append to one shared problem list and carry on, so a single
 * exception can name several mistakes. A map is built only when that list is still empty. An
 * unreadable file, broken JSON or a root that is not an object throws at once, because nothing
 * further can be read. InputManager catches InputMapException and then keeps the mapping it had.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Input;

/// <summary>
/// The names the game asks for and the controls behind them, read from content/input/input_manager.json:
/// <code>
/// { "axes":    [ { "name": "Horizontal", "positive": ["right", "d"], "negative": ["left", "a"],
///                  "joystickAxes": ["joystick axis 0"], "deadZone": 0.19, "sensitivity": 3, "gravity": 3,
///                  "snap": true, "invert": false } ],
///   "buttons": [ { "name": "Submit", "keys": ["return", "joystick button 0"] } ] }
/// </code>
/// Every field but "name" is optional. Unknown fields, unknown key names and repeated names are errors, so a typo
/// never silently unbinds a control.
/// </summary>
public sealed class InputMap
{
    public const string RelativePath = "input/input_manager.json";

    readonly Dictionary<string, AxisBinding> _axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, ButtonBinding> _buttons = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds a new map on each access, so two reads are equal in content but are not the same
    /// object.
    /// </summary>
    public static InputMap Empty => new([], []);

    /// <summary>
    /// Checks nothing: a later binding replaces an earlier one of the same name, and an axis may
    /// share its name with a button. Parse refuses both cases before it calls this.
    /// </summary>
    public InputMap(IEnumerable<AxisBinding> axes, IEnumerable<ButtonBinding> buttons)
    {
        foreach (var a in axes) _axes[a.Name] = a;
        foreach (var b in buttons) _buttons[b.Name] = b;
    }

    public IReadOnlyCollection<AxisBinding> Axes => _axes.Values;
    // The concrete collection, whose enumerator is a struct: the input manager walks it every frame.
    internal Dictionary<string, AxisBinding>.ValueCollection AxisValues => _axes.Values;
    public IReadOnlyCollection<ButtonBinding> Buttons => _buttons.Values;

    /// <summary>
    /// On a miss the out value is null despite its non-null type, so callers must test the result
    /// first, as InputManager.Resolve does.
    /// </summary>
    public bool TryGetAxis(string name, out AxisBinding axis) => _axes.TryGetValue(name, out axis!);
    public bool TryGetButton(string name, out ButtonBinding button) => _buttons.TryGetValue(name, out button!);

    /// <summary>Reads the mapping under a content folder (<see cref="RelativePath"/>).</summary>
    public static InputMap LoadFromContent(string contentFolder) => LoadFile(Path.Combine(contentFolder, RelativePath));

    /// <exception cref="InputMapException">the file is missing, unreadable or malformed.</exception>
    public static InputMap LoadFile(string path)
    {
        string text;
        // Only I/O and access failures become InputMapException, the one type
        // InputManager.LoadFromContent catches; other exceptions pass through to the caller.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputMapException(path, [$"cannot read the input mapping ({e.Message})"]);
        }
        return Parse(text, path);
    }

    /// <param name="source">Named in error messages (usually the file path).</param>
    /// <exception cref="InputMapException">the text is not a valid mapping.</exception>
    public static InputMap Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InputMapException(source, [$"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {e.Message}"]);
        }
        // Elements are readable only until the document is disposed, so all reading and describing
        // happens inside this block. The bindings hold plain strings and numbers and outlive it.
        using (doc)
        {
            var problems = new List<string>();
            var axes = new List<AxisBinding>();
            var buttons = new List<ButtonBinding>();
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InputMapException(source, [$"expected an object with \"axes\" and \"buttons\", found {Describe(root)}"]);
            // Both sections are optional, so an empty object gives an empty map. A section written
            // twice is read twice, and its entries add up in the same list.
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name == "axes") ReadEntries(p.Value, "axes", problems, (e, label) => ReadAxis(e, label, problems), axes);
                else if (p.Name == "buttons") ReadEntries(p.Value, "buttons", problems, (e, label) => ReadButton(e, label, problems), buttons);
                else problems.Add($"unknown field \"{p.Name}\" (expected \"axes\" or \"buttons\")");
            }
            // One set serves both loops, so an axis and a button cannot share a name. Entries
            // already refused are not in the lists, so a clash with one of them shows only once
            // that entry reads cleanly.
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var a in axes)
                if (!names.Add(a.Name)) problems.Add($"axis \"{a.Name}\" is defined more than once");
            foreach (var b in buttons)
                if (!names.Add(b.Name)) problems.Add($"button \"{b.Name}\" is defined more than once or shares its name with an axis");
            if (problems.Count > 0) throw new InputMapException(source, problems);
            return new InputMap(axes, buttons);
        }
    }

    /// <summary>
    /// The reader returns null for an entry it refused, having added the reason to the problems
    /// itself; the class constraint lets null carry that meaning.
    /// </summary>
    static void ReadEntries<T>(JsonElement array, string field, List<string> problems, Func<JsonElement, string, T?> read, List<T> into) where T : class
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"\"{field}\" must be an array, found {Describe(array)}");
            return;
        }
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            string label = $"{field}[{i}]";
            if (e.ValueKind != JsonValueKind.Object) problems.Add($"{label}: expected an object, found {Describe(e)}");
            else
            {
                if (e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) label += $" \"{n.GetString()}\"";
                if (read(e, label) is { } item) into.Add(item);
            }
            // Counts refused entries too, so the index in a label is the entry's position in the
            // file's array.
            i++;
        }
    }

    static AxisBinding? ReadAxis(JsonElement e, string label, List<string> problems)
    {
        // The list is shared by all entries, so only growth past this count belongs to this one:
        // with 2 problems already listed, a bad dead zone makes 3, and the entry is refused.
        int before = problems.Count;
        string? name = null;
        IReadOnlyList<string> pos = [], neg = [], sticks = [];
        // Fields missing from the JSON keep the record's defaults, such as dead zone 0.19 and snap
        // on.
        var axis = new AxisBinding { Name = "" };
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": name = ReadName(p.Value, label, problems); break;
                case "positive": pos = ReadKeys(p.Value, label, p.Name, problems); break;
                case "negative": neg = ReadKeys(p.Value, label, p.Name, problems); break;
                case "joystickAxes": sticks = ReadSticks(p.Value, label, problems); break;
                // The limit stays below 1 because InputManager.ApplyDeadZone divides by 1 minus
                // the dead zone. At 0.19, a raw 0.595 becomes 0.405 / 0.81 = 0.5.
                case "deadZone": axis = axis with { DeadZone = ReadNumber(p.Value, label, p.Name, 0, 0.99f, problems) }; break;
                // Zero is refused since the smoothed key value would then never leave 0. At 3, a
                // 1/60 s frame moves it by 0.05, so full travel takes 20 frames.
                case "sensitivity": axis = axis with { Sensitivity = ReadNumber(p.Value, label, p.Name, 0.001f, 1000, problems) }; break;
                // Zero is allowed here: InputManager.Tick then drops the value to 0 at once on
                // release.
                case "gravity": axis = axis with { Gravity = ReadNumber(p.Value, label, p.Name, 0, 1000, problems) }; break;
                case "snap": axis = axis with { Snap = ReadBool(p.Value, label, p.Name, problems) }; break;
                case "invert": axis = axis with { Invert = ReadBool(p.Value, label, p.Name, problems) }; break;
                default:
                    problems.Add($"{label}: unknown field \"{p.Name}\" (expected name, positive, negative, joystickAxes, deadZone, sensitivity, gravity, snap, invert)");
                    break;
            }
        }
        // A name of the wrong kind has already been reported and also leaves null here; the count
        // test avoids a second, misleading message.
        if (name == null && problems.Count == before) problems.Add($"{label}: missing \"name\"");
        // Rejected key names also leave these lists empty, so this speaks up only when the entry
        // has no other problem.
        if (pos.Count + neg.Count + sticks.Count == 0 && problems.Count == before) problems.Add($"{label}: binds no key and no joystick axis");
        if (problems.Count > before || name == null) return null;
        return axis with { Name = name, Positive = pos, Negative = neg, JoystickAxes = sticks };
    }

    static ButtonBinding? ReadButton(JsonElement e, string label, List<string> problems)
    {
        int before = problems.Count;
        string? name = null;
        IReadOnlyList<string> keys = [];
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": name = ReadName(p.Value, label, problems); break;
                case "keys": keys = ReadKeys(p.Value, label, p.Name, problems); break;
                default: problems.Add($"{label}: unknown field \"{p.Name}\" (expected name, keys)"); break;
            }
        }
        if (name == null && problems.Count == before) problems.Add($"{label}: missing \"name\"");
        if (keys.Count == 0 && problems.Count == before) problems.Add($"{label}: binds no key");
        if (problems.Count > before || name == null) return null;
        return new ButtonBinding { Name = name, Keys = keys };
    }

    static string? ReadName(JsonElement v, string label, List<string> problems)
    {
        // The name is kept as written, surrounding spaces included, and lookups must match it
        // exactly.
        if (v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())) return v.GetString();
        problems.Add($"{label}: \"name\" must be a non-empty string, found {Describe(v)}");
        return null;
    }

    static IReadOnlyList<string> ReadKeys(JsonElement v, string label, string field, List<string> problems) =>
        ReadStrings(v, label, field, problems, KeyNames.IsKnown, "key name");

    static IReadOnlyList<string> ReadSticks(JsonElement v, string label, List<string> problems) =>
        ReadStrings(v, label, "joystickAxes", problems, KeyNames.IsJoystickAxis, $"joystick axis (\"joystick axis 0\" to \"joystick axis {KeyNames.JoystickAxisCount - 1}\")");

    /// <summary>
    /// Skips bad items but goes on, so each one is reported. The shortened list never reaches a
    /// binding, because the added problem makes the caller refuse the entry. Order is kept, which
    /// leaves the primary key first.
    /// </summary>
    static IReadOnlyList<string> ReadStrings(JsonElement v, string label, string field, List<string> problems, Func<string, bool> valid, string what)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{label}: \"{field}\" must be an array of names, found {Describe(v)}");
            return [];
        }
        var list = new List<string>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) problems.Add($"{label}: \"{field}\" holds {Describe(item)}, expected a name");
            else if (!valid(item.GetString()!)) problems.Add($"{label}: \"{field}\" names an unknown {what}: '{item.GetString()}'");
            else list.Add(item.GetString()!);
        }
        return list;
    }

    static float ReadNumber(JsonElement v, string label, string field, float min, float max, List<string> problems)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. Both
        // bounds are inclusive.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && f >= min && f <= max) return f;
        problems.Add($"{label}: \"{field}\" must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, found {Describe(v)}");
        // Only fills the field until the caller sees the new problem and drops the entry.
        return 0;
    }

    static bool ReadBool(JsonElement v, string label, string field, List<string> problems)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        problems.Add($"{label}: \"{field}\" must be true or false, found {Describe(v)}");
        return false;
    }

    /// <summary>
    /// Strings are quoted and numbers shown as the file spells them, so a message tells "3" from 3.
    /// </summary>
    static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };
}
