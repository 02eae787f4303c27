using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Named axes, buttons and keys over the frame's input snapshots. The mapping is data (<see cref="InputMap"/>); the
/// host loads it from the content folder. Unknown names read as released and are reported once each.
/// </summary>
public sealed class InputManager : ILoopSystem
{
    readonly Dictionary<string, float> _smoothed = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public LoopPhase Phase => LoopPhase.Input;
    // Right after InputSystem has taken this frame's snapshot.
    public int Order => 10;

    public static InputManager Instance => Runtime.Current.Service<InputManager>();

    public InputMap Map { get; private set; } = InputMap.Empty;
    /// <summary>Where the mapping came from, for messages.</summary>
    public string MapSource { get; private set; } = "no input mapping loaded";

    static InputSnapshot Now => InputSystem.Instance.Current;
    static InputSnapshot Before => InputSystem.Instance.Previous;

    public void Use(InputMap map, string source)
    {
        Map = map;
        MapSource = source;
        _smoothed.Clear();
        _reported.Clear();
    }

    /// <summary>
    /// Loads content/input/input_manager.json under <paramref name="contentFolder"/>. A bad file is logged with every
    /// problem and the current mapping stays in use.
    /// </summary>
    public bool LoadFromContent(string contentFolder)
    {
        string path = Path.Combine(contentFolder, InputMap.RelativePath);
        try
        {
            Use(InputMap.LoadFile(path), path);
            return true;
        }
        catch (InputMapException e)
        {
            Log.Error($"{e.Message}\nThe input mapping was not changed ({MapSource}).");
            return false;
        }
    }

    public void Tick()
    {
        float dt = Runtime.Current.Time.UnscaledDeltaTime;
        foreach (var axis in Map.AxisValues)
        {
            float target = KeyValue(axis, Now);
            _smoothed.TryGetValue(axis.Name, out float v);
            if (target == 0)
                v = axis.Gravity <= 0 ? 0 : MoveTowards(v, 0, axis.Gravity * dt);
            else
            {
                if (axis.Snap && v != 0 && MathF.Sign(v) != MathF.Sign(target)) v = 0;
                v = MoveTowards(v, target, axis.Sensitivity * dt);
            }
            _smoothed[axis.Name] = v;
        }
    }

    /// <summary>-1..1, keys smoothed by sensitivity and gravity (see <see cref="AxisBinding"/>).</summary>
    public float GetAxis(string name)
    {
        if (!FindAxis(name, out var axis)) return 0;
        _smoothed.TryGetValue(name, out float keys);
        return Combine(axis, keys, StickValue(axis, Now));
    }

    /// <summary>-1..1 without smoothing: keys give exactly -1, 0 or 1; sticks still respect the dead zone.</summary>
    public float GetAxisRaw(string name) =>
        FindAxis(name, out var axis) ? Combine(axis, KeyValue(axis, Now), StickValue(axis, Now)) : 0;

    public bool GetButton(string name) => FindButton(name, out var b) && Held(b, Now);
    /// <summary>
    /// The button was not held last frame and one of its keys went down since (a tap already up again counts). The
    /// button counts, not each key: a second key joining in is no second press, letting go of one of two no release.
    /// </summary>
    public bool GetButtonDown(string name) => FindButton(name, out var b) && !Held(b, Before) && AnyWentDown(b.Keys);
    /// <summary>One of the button's keys came up since the last frame, and none of them is held now.</summary>
    public bool GetButtonUp(string name) => FindButton(name, out var b) && !Held(b, Now) && AnyWentUp(b.Keys);

    public bool GetKey(string name) => CheckKey(name) && KeyHeld(name, Now);
    public bool GetKeyDown(string name) => CheckKey(name) && WentDown(name);
    public bool GetKeyUp(string name) => CheckKey(name) && WentUp(name);

    public bool GetMouseButton(int button) => CheckMouse(button) && Now.MouseButtons[button];
    public bool GetMouseButtonDown(int button) => CheckMouse(button) && Now.MouseWentDown(button, Before);
    public bool GetMouseButtonUp(int button) => CheckMouse(button) && Now.MouseWentUp(button, Before);

    /// <summary>Pointer in canvas pixels (1920×1080, y down), as the UI uses it.</summary>
    public Vector2 MousePosition => Now.PointerPosition;
    public float MouseScrollDelta => Now.ScrollDelta;
    public int TouchCount => Now.TouchCount;
    /// <summary>Text typed since the last frame.</summary>
    public string InputString => Now.TypedText;

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey => Now.KeysDown.Count > 0 || Now.MouseButtons.Any(b => b);

    /// <summary>True on the frame a key or mouse button goes down.</summary>
    public bool AnyKeyDown
    {
        get
        {
            InputSnapshot now = Now, before = Before;
            if (now.KeysPressed.Count > 0) return true;
            foreach (var k in now.KeysDown)
                if (!before.KeysDown.Contains(k)) return true;
            for (int i = 0; i < now.MouseButtons.Length; i++)
                if (now.MouseWentDown(i, before)) return true;
            return false;
        }
    }

    static float KeyValue(AxisBinding axis, InputSnapshot s)
    {
        float v = 0;
        if (AnyHeld(axis.Positive, s)) v += 1;
        if (AnyHeld(axis.Negative, s)) v -= 1;
        return v;
    }

    static float StickValue(AxisBinding axis, InputSnapshot s)
    {
        float best = 0;
        var sticks = axis.JoystickAxes;
        for (int i = 0; i < sticks.Count; i++)
        {
            if (!s.RawAxes.TryGetValue(sticks[i], out float raw) || float.IsNaN(raw)) continue;
            float v = ApplyDeadZone(raw, axis.DeadZone);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>0 inside the dead zone, then rescaled so the value rises from 0 at its edge to 1 at full travel.</summary>
    public static float ApplyDeadZone(float raw, float deadZone)
    {
        float mag = MathF.Abs(raw);
        if (mag <= deadZone) return 0;
        return MathF.Sign(raw) * MathF.Min(1, (mag - deadZone) / (1 - deadZone));
    }

    static float Combine(AxisBinding axis, float keys, float stick)
    {
        float v = MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
        return axis.Invert ? -v : v;
    }

    static bool AnyHeld(IReadOnlyList<string> keys, InputSnapshot s)
    {
        for (int i = 0; i < keys.Count; i++)
            if (KeyHeld(keys[i], s)) return true;
        return false;
    }

    static bool Held(ButtonBinding b, InputSnapshot s) => AnyHeld(b.Keys, s);

    static bool AnyWentDown(IReadOnlyList<string> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            if (WentDown(keys[i])) return true;
        return false;
    }

    static bool AnyWentUp(IReadOnlyList<string> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            if (WentUp(keys[i])) return true;
        return false;
    }

    static bool WentDown(string name)
    {
        int mouse = MouseIndexOf(name);
        return mouse >= 0 ? Now.MouseWentDown(mouse, Before) : Now.KeyWentDown(name, Before);
    }

    static bool WentUp(string name)
    {
        int mouse = MouseIndexOf(name);
        return mouse >= 0 ? Now.MouseWentUp(mouse, Before) : Now.KeyWentUp(name, Before);
    }

    static int MouseIndexOf(string name) => name.StartsWith("mouse ", StringComparison.Ordinal) ? KeyNames.MouseIndex(name) : -1;

    static bool KeyHeld(string name, InputSnapshot s)
    {
        int mouse = MouseIndexOf(name);
        return mouse >= 0 ? s.MouseButtons[mouse] : s.KeysDown.Contains(name);
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    bool FindAxis(string name, out AxisBinding axis)
    {
        if (Map.TryGetAxis(name, out axis)) return true;
        ReportOnce("axis:" + name, $"Input axis '{name}' is not in the input mapping ({MapSource}); it reads 0");
        return false;
    }

    bool FindButton(string name, out ButtonBinding button)
    {
        if (Map.TryGetButton(name, out button)) return true;
        ReportOnce("button:" + name, $"Input button '{name}' is not in the input mapping ({MapSource}); it reads as released");
        return false;
    }

    bool CheckKey(string name)
    {
        if (KeyNames.IsKnown(name)) return true;
        ReportOnce("key:" + name, $"'{name}' is not a known key name; it reads as released");
        return false;
    }

    bool CheckMouse(int button)
    {
        if (button >= 0 && button < KeyNames.MouseButtonCount) return true;
        ReportOnce("mouse:" + button, $"Mouse button {button} does not exist (0 to {KeyNames.MouseButtonCount - 1}); it reads as released");
        return false;
    }

    void ReportOnce(string key, string message)
    {
        if (_reported.Add(key)) Log.Error(message);
    }
}
