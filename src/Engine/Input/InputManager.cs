using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Named axes, buttons and keys over the frame's input snapshots. The mapping is data (<see cref="InputMap"/>); the
/// host loads it from the content folder. Unknown names read as released and are reported once each.
/// </summary>
public sealed class InputManager : ILoopSystem
{
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    // What each name means under the current mapping, by the name's number: worked out on its first use.
    Resolved?[] _resolved = [];
    // Every axis of the mapping, in mapping order, with its smoothed key part.
    Resolved[] _axes = [];

    // The frame's key states by key number (mouse buttons included), taken from the snapshots once a frame.
    readonly bool[] _held = new bool[KeyNames.Count];
    readonly bool[] _heldBefore = new bool[KeyNames.Count];
    readonly bool[] _pressed = new bool[KeyNames.Count];
    readonly bool[] _released = new bool[KeyNames.Count];
    readonly float[] _sticks = new float[KeyNames.JoystickAxisCount];
    int _stateFrame = -1;
    // This runtime's input system, found once: every query of the frame reads it.
    InputSystem? _system;
    InputSnapshot? _stateOf;
    bool _stateDirty;
    bool _quiet;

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
        _reported.Clear();
        _resolved = [];
        _axes = map.AxisValues.Select(a => Resolve(InputName.Of(a.Name))).ToArray();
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
        TakeState();
        float dt = Runtime.Current.Time.UnscaledDeltaTime;
        foreach (var r in _axes)
        {
            var axis = r.Axis!;
            float target = KeyValue(r, _held);
            float v = r.Smoothed;
            if (target == 0)
                v = axis.Gravity <= 0 ? 0 : MoveTowards(v, 0, axis.Gravity * dt);
            else
            {
                if (axis.Snap && v != 0 && MathF.Sign(v) != MathF.Sign(target)) v = 0;
                v = MoveTowards(v, target, axis.Sensitivity * dt);
            }
            r.Smoothed = v;
        }
    }

    /// <summary>The mapping has an axis of this name.</summary>
    public bool HasAxis(InputName name) => Resolve(name).Axis != null;

    /// <summary>The mapping has a button of this name.</summary>
    public bool HasButton(InputName name) => Resolve(name).Button != null;

    /// <summary>
    /// Nothing was held, pressed, released, pushed, touched or scrolled this frame or the last: every key, button and
    /// axis reads released or 0, so code that polls many of them may stop here (a headless run has no devices).
    /// </summary>
    public bool Quiet
    {
        get
        {
            TakeState();
            return _quiet;
        }
    }

    /// <summary>The name is a known key name.</summary>
    public bool IsKey(InputName name) => Resolve(name).Key >= 0;

    /// <summary>
    /// 1 when a key of the axis's positive side went down since the last frame, -1 for the negative side (0 for
    /// both), flipped when the axis is inverted: a tap already let go still counts. 0 for a name that is no axis.
    /// </summary>
    public float AxisTapped(InputName name)
    {
        var r = Resolve(name);
        if (r.Axis == null) return 0;
        TakeState();
        if (_quiet) return 0;
        float v = 0;
        if (AnyWentDown(r.Positive)) v += 1;
        if (AnyWentDown(r.Negative)) v -= 1;
        return r.Axis.Invert ? -v : v;
    }

    bool AnyWentDown(int[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (WentDown(keys[i])) return true;
        return false;
    }

    /// <summary>-1..1, keys smoothed by sensitivity and gravity (see <see cref="AxisBinding"/>).</summary>
    public float GetAxis(string name) => GetAxis(Named(name));

    public float GetAxis(InputName name)
    {
        var r = Resolve(name);
        if (!FindAxis(r)) return 0;
        TakeState();
        return Combine(r.Axis!, r.Smoothed, StickValue(r));
    }

    /// <summary>-1..1 without smoothing: keys give exactly -1, 0 or 1; sticks still respect the dead zone.</summary>
    public float GetAxisRaw(string name) => GetAxisRaw(Named(name));

    public float GetAxisRaw(InputName name)
    {
        var r = Resolve(name);
        if (!FindAxis(r)) return 0;
        TakeState();
        if (_quiet) return 0;
        return Combine(r.Axis!, KeyValue(r, _held), StickValue(r));
    }

    public bool GetButton(string name) => GetButton(Named(name));

    public bool GetButton(InputName name)
    {
        var r = Resolve(name);
        if (!FindButton(r)) return false;
        TakeState();
        return !_quiet && AnyOf(r.ButtonKeys, _held);
    }

    /// <summary>
    /// The button was not held last frame and one of its keys went down since (a tap already up again counts). The
    /// button counts, not each key: a second key joining in is no second press, letting go of one of two no release.
    /// </summary>
    public bool GetButtonDown(string name) => GetButtonDown(Named(name));

    public bool GetButtonDown(InputName name)
    {
        var r = Resolve(name);
        if (!FindButton(r)) return false;
        TakeState();
        // Quiet: nothing held or pressed, so no button can have gone down (a headless frame stops here).
        return !_quiet && !AnyOf(r.ButtonKeys, _heldBefore) && AnyWentDown(r.ButtonKeys);
    }

    /// <summary>One of the button's keys came up since the last frame, and none of them is held now.</summary>
    public bool GetButtonUp(string name) => GetButtonUp(Named(name));

    public bool GetButtonUp(InputName name)
    {
        var r = Resolve(name);
        if (!FindButton(r)) return false;
        TakeState();
        var keys = r.ButtonKeys;
        if (AnyOf(keys, _held)) return false;
        for (int i = 0; i < keys.Length; i++)
            if (WentUp(keys[i])) return true;
        return false;
    }

    public bool GetKey(string name) => GetKey(Named(name));
    public bool GetKey(InputName name) => CheckKey(Resolve(name)) is >= 0 and var id && State()._held[id];
    public bool GetKeyDown(string name) => GetKeyDown(Named(name));
    public bool GetKeyDown(InputName name) => CheckKey(Resolve(name)) is >= 0 and var id && State().WentDown(id);
    public bool GetKeyUp(string name) => GetKeyUp(Named(name));
    public bool GetKeyUp(InputName name) => CheckKey(Resolve(name)) is >= 0 and var id && State().WentUp(id);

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
    public bool AnyKey => Now.KeysDown.Count > 0 || InputSnapshot.AnySet(Now.MouseButtons);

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

    static InputName Named(string? name) => InputName.Of(name ?? "");

    InputManager State()
    {
        TakeState();
        return this;
    }

    // Reads the snapshots into the key arrays, once per snapshot the input system takes.
    void TakeState()
    {
        var system = _system ??= InputSystem.Instance;
        var now = system.Current;
        if (system.Frame == _stateFrame && ReferenceEquals(now, _stateOf)) return;
        _stateFrame = system.Frame;
        _stateOf = now;
        var before = system.Previous;
        if (_stateDirty)
        {
            Array.Clear(_held);
            Array.Clear(_heldBefore);
            Array.Clear(_pressed);
            Array.Clear(_released);
            Array.Clear(_sticks);
            _stateDirty = false;
        }
        if (now.KeysDown.Count + before.KeysDown.Count + now.KeysPressed.Count + now.KeysReleased.Count + now.RawAxes.Count > 0)
        {
            _stateDirty = true;
            Mark(now.KeysDown, _held);
            Mark(before.KeysDown, _heldBefore);
            Mark(now.KeysPressed, _pressed);
            Mark(now.KeysReleased, _released);
            foreach (var (name, raw) in now.RawAxes)
                if (KeyNames.JoystickAxisIndex(name) is >= 0 and var i) _sticks[i] = float.IsNaN(raw) ? 0 : raw;
        }
        _quiet = !_stateDirty && now.TouchCount == 0 && now.ScrollDelta == 0 && NoMouse(now) && NoMouse(before);
        // Mouse buttons answer to their own arrays only, whatever the key sets say of their names.
        for (int b = 0; b < KeyNames.MouseButtonCount; b++)
        {
            int id = KeyNames.MouseId(b);
            _held[id] = now.MouseButtons[b];
            _heldBefore[id] = before.MouseButtons[b];
            _pressed[id] = now.MousePressed[b];
            _released[id] = now.MouseReleased[b];
        }
    }

    static bool NoMouse(InputSnapshot s) => !s.AnyMouseButton;

    static void Mark(HashSet<string> keys, bool[] into)
    {
        foreach (var k in keys)
            if (KeyNames.IdOf(k) is >= 0 and var id) into[id] = true;
    }

    bool WentDown(int id) => _pressed[id] || (_held[id] && !_heldBefore[id]);

    bool WentUp(int id) => _released[id] || (!_held[id] && _heldBefore[id]);

    static float KeyValue(Resolved r, bool[] held)
    {
        float v = 0;
        if (AnyOf(r.Positive, held)) v += 1;
        if (AnyOf(r.Negative, held)) v -= 1;
        return v;
    }

    float StickValue(Resolved r)
    {
        float best = 0;
        var sticks = r.Sticks;
        for (int i = 0; i < sticks.Length; i++)
        {
            float v = ApplyDeadZone(_sticks[sticks[i]], r.Axis!.DeadZone);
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

    static bool AnyOf(int[] keys, bool[] state)
    {
        for (int i = 0; i < keys.Length; i++)
            if (state[keys[i]]) return true;
        return false;
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    Resolved Resolve(InputName name)
    {
        int id = name.Id;
        if (id < _resolved.Length && _resolved[id] is { } known) return known;
        if (id >= _resolved.Length) Array.Resize(ref _resolved, Math.Max(id + 1, _resolved.Length * 2));
        var r = new Resolved(name.Name);
        if (Map.TryGetAxis(name.Name, out var axis))
        {
            r.Axis = axis;
            r.Positive = KeyIds(axis.Positive);
            r.Negative = KeyIds(axis.Negative);
            r.Sticks = axis.JoystickAxes.Select(KeyNames.JoystickAxisIndex).Where(i => i >= 0).ToArray();
        }
        if (Map.TryGetButton(name.Name, out var button))
        {
            r.Button = button;
            r.ButtonKeys = KeyIds(button.Keys);
        }
        r.Key = KeyNames.IdOf(name.Name);
        return _resolved[id] = r;
    }

    // The mapping only holds known key names (it refuses others when read).
    static int[] KeyIds(IReadOnlyList<string> keys) => keys.Select(KeyNames.IdOf).Where(i => i >= 0).ToArray();

    bool FindAxis(Resolved r)
    {
        if (r.Axis != null) return true;
        if (!r.AxisReported)
        {
            r.AxisReported = true;
            ReportOnce("axis:" + r.Name, $"Input axis '{r.Name}' is not in the input mapping ({MapSource}); it reads 0");
        }
        return false;
    }

    bool FindButton(Resolved r)
    {
        if (r.Button != null) return true;
        if (!r.ButtonReported)
        {
            r.ButtonReported = true;
            ReportOnce("button:" + r.Name, $"Input button '{r.Name}' is not in the input mapping ({MapSource}); it reads as released");
        }
        return false;
    }

    int CheckKey(Resolved r)
    {
        if (r.Key >= 0) return r.Key;
        if (!r.KeyReported)
        {
            r.KeyReported = true;
            ReportOnce("key:" + r.Name, $"'{r.Name}' is not a known key name; it reads as released");
        }
        return -1;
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

    // One name under the current mapping: its axis, its button and its key, as numbers.
    sealed class Resolved(string name)
    {
        public readonly string Name = name;
        public AxisBinding? Axis;
        public int[] Positive = [], Negative = [], Sticks = [];
        public float Smoothed;
        public ButtonBinding? Button;
        public int[] ButtonKeys = [];
        public int Key = -1;
        public bool AxisReported, ButtonReported, KeyReported;
    }
}
