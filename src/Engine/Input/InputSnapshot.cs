using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the input devices said for one frame. Keys use the input manager's names ("escape", "a", "space",
/// "joystick button 0"); raw gamepad axes are "joystick axis 0".. with values -1..1.
///
/// Held states are sampled once per frame, so a key or button pressed and released between two frames would never
/// be seen held: the pressed and released sets carry what happened since the last snapshot, so such a tap still
/// counts as a press (and a click). A backend that only knows held states may leave them empty: a change of the
/// held state between two snapshots counts as a press or release as well.
/// </summary>
public sealed class InputSnapshot
{
    public HashSet<string> KeysDown { get; } = new(StringComparer.Ordinal);
    /// <summary>Keys that went down since the last snapshot, whether or not they are still held.</summary>
    public HashSet<string> KeysPressed { get; } = new(StringComparer.Ordinal);
    /// <summary>Keys that came up since the last snapshot, whether or not they are held again.</summary>
    public HashSet<string> KeysReleased { get; } = new(StringComparer.Ordinal);
    /// <summary>Text typed since the last snapshot, in the keyboard layout's characters.</summary>
    public string TypedText { get; set; } = "";
    public Dictionary<string, float> RawAxes { get; } = new(StringComparer.Ordinal);
    /// <summary>Pointer position in canvas pixels (1920×1080, y down).</summary>
    public Vector2 PointerPosition { get; set; }
    public bool[] MouseButtons { get; } = new bool[3];
    /// <summary>Mouse buttons that went down since the last snapshot, whether or not they are still held.</summary>
    public bool[] MousePressed { get; } = new bool[3];
    /// <summary>Mouse buttons that came up since the last snapshot, whether or not they are held again.</summary>
    public bool[] MouseReleased { get; } = new bool[3];
    public float ScrollDelta { get; set; }
    public int TouchCount { get; set; }
    /// <summary>True when the window wants to close (the host routes it through the quit path).</summary>
    public bool CloseRequested { get; set; }

    public InputSnapshot Clone()
    {
        var c = new InputSnapshot();
        c.CopyFrom(this);
        return c;
    }

    /// <summary>Whether a mouse button is held, went down or went up.</summary>
    public bool AnyMouseButton => AnySet(MouseButtons) || AnySet(MousePressed) || AnySet(MouseReleased);

    // A plain loop: Array.IndexOf and Any over bool are framework generics with no precompiled form, run every frame.
    internal static bool AnySet(bool[] flags)
    {
        for (int i = 0; i < flags.Length; i++)
            if (flags[i]) return true;
        return false;
    }

    /// <summary>Becomes a copy of <paramref name="other"/>, reusing its own sets (the input system does this every frame).</summary>
    public void CopyFrom(InputSnapshot other)
    {
        Reset();
        PointerPosition = other.PointerPosition;
        ScrollDelta = other.ScrollDelta;
        TouchCount = other.TouchCount;
        CloseRequested = other.CloseRequested;
        TypedText = other.TypedText;
        foreach (var k in other.KeysDown) KeysDown.Add(k);
        foreach (var k in other.KeysPressed) KeysPressed.Add(k);
        foreach (var k in other.KeysReleased) KeysReleased.Add(k);
        // Axes only come from a pad; without one the dictionary's enumerator and clear (code over float that the
        // framework has no precompiled form of) are not called every frame.
        if (other.RawAxes.Count > 0)
            foreach (var (k, v) in other.RawAxes) RawAxes[k] = v;
        other.MouseButtons.CopyTo(MouseButtons, 0);
        other.MousePressed.CopyTo(MousePressed, 0);
        other.MouseReleased.CopyTo(MouseReleased, 0);
    }

    /// <summary>Back to nothing held, pressed or typed: what a backend fills from.</summary>
    public void Reset()
    {
        ClearEvents();
        KeysDown.Clear();
        if (RawAxes.Count > 0) RawAxes.Clear();
        Array.Clear(MouseButtons);
        PointerPosition = default;
        TouchCount = 0;
        CloseRequested = false;
    }

    /// <summary>Forgets what happened since the last snapshot; held states stay.</summary>
    public void ClearEvents()
    {
        KeysPressed.Clear();
        KeysReleased.Clear();
        TypedText = "";
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        ScrollDelta = 0;
    }

    /// <summary>A key went down between <paramref name="before"/> and this snapshot.</summary>
    public bool KeyWentDown(string key, InputSnapshot before) =>
        KeysPressed.Contains(key) || (KeysDown.Contains(key) && !before.KeysDown.Contains(key));

    /// <summary>A key came up between <paramref name="before"/> and this snapshot.</summary>
    public bool KeyWentUp(string key, InputSnapshot before) =>
        KeysReleased.Contains(key) || (!KeysDown.Contains(key) && before.KeysDown.Contains(key));

    public bool MouseWentDown(int button, InputSnapshot before) =>
        MousePressed[button] || (MouseButtons[button] && !before.MouseButtons[button]);

    public bool MouseWentUp(int button, InputSnapshot before) =>
        MouseReleased[button] || (!MouseButtons[button] && before.MouseButtons[button]);
}

/// <summary>Fills one snapshot per frame: the desktop backend from the devices, tests from what they inject.</summary>
public interface IInputBackend
{
    void Fill(InputSnapshot snapshot);
}
