namespace Engine.Input;

/// <summary>
/// The key names the input manager understands. Backends report held keys by these names; the mapping file and
/// <see cref="InputManager.GetKey"/> refer to them.
/// </summary>
public static class KeyNames
{
    public const int JoystickButtonCount = 20;
    public const int JoystickAxisCount = 10;
    public const int MouseButtonCount = 3;

    static readonly HashSet<string> Known = Build();
    // Every known name numbered, mouse buttons included: the input manager keeps the frame's key states by these.
    static readonly Dictionary<string, int> Ids = Numbered(Known);
    static readonly int[] MouseIds = Enumerable.Range(0, MouseButtonCount).Select(i => Ids[Mouse(i)]).ToArray();
    static readonly HashSet<string> Axes = new(Enumerable.Range(0, JoystickAxisCount).Select(JoystickAxis), StringComparer.Ordinal);

    // A plain loop: pairing names with indexes through the query operators compiles their code over the pairs at start.
    static Dictionary<string, int> Numbered(HashSet<string> names)
    {
        var ids = new Dictionary<string, int>(names.Count, StringComparer.Ordinal);
        foreach (var name in names) ids.Add(name, ids.Count);
        return ids;
    }

    static HashSet<string> Build()
    {
        var names = new HashSet<string>(StringComparer.Ordinal)
        {
            "escape", "return", "enter", "space", "backspace", "tab", "delete",
            "up", "down", "left", "right",
            "left shift", "right shift", "left ctrl", "right ctrl", "left alt", "right alt",
        };
        for (char c = 'a'; c <= 'z'; c++) names.Add(c.ToString());
        for (char c = '0'; c <= '9'; c++) names.Add(c.ToString());
        for (int i = 1; i <= 12; i++) names.Add("f" + i);
        for (int i = 0; i < JoystickButtonCount; i++) names.Add(JoystickButton(i));
        for (int i = 0; i < MouseButtonCount; i++) names.Add(Mouse(i));
        return names;
    }

    public static IReadOnlyCollection<string> All => Known;

    internal static int Count => Ids.Count;

    /// <summary>The number of a known key name, or -1.</summary>
    internal static int IdOf(string name) => Ids.TryGetValue(name, out int id) ? id : -1;

    internal static int MouseId(int button) => MouseIds[button];

    public static bool IsKnown(string? name) => name != null && Known.Contains(name);

    public static string JoystickButton(int index) => "joystick button " + index;

    public static string JoystickAxis(int index) => "joystick axis " + index;

    /// <summary>"mouse 0".."mouse 2": mouse buttons usable wherever a key name is.</summary>
    public static string Mouse(int index) => "mouse " + index;

    public static bool IsJoystickAxis(string? name) => name != null && Axes.Contains(name);

    /// <summary>N for "joystick axis N", or -1.</summary>
    public static int JoystickAxisIndex(string name)
    {
        for (int i = 0; i < JoystickAxisCount; i++)
            if (name == AxisNames[i]) return i;
        return -1;
    }

    static readonly string[] AxisNames = Enumerable.Range(0, JoystickAxisCount).Select(JoystickAxis).ToArray();

    /// <summary>The mouse button a "mouse N" name stands for, or -1.</summary>
    public static int MouseIndex(string name)
    {
        for (int i = 0; i < MouseButtonCount; i++)
            if (name == Mouse(i)) return i;
        return -1;
    }
}
