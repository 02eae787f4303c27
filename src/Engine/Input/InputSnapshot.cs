using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the input devices said for one frame. Keys use the input manager's names ("escape", "a", "space",
/// "joystick button 0"); raw gamepad axes are "joystick axis 0".. with values -1..1.
/// </summary>
public sealed class InputSnapshot
{
    public HashSet<string> KeysDown { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> RawAxes { get; } = new(StringComparer.Ordinal);
    /// <summary>Pointer position in canvas pixels (1920×1080, y down).</summary>
    public Vector2 PointerPosition { get; set; }
    public bool[] MouseButtons { get; } = new bool[3];
    public float ScrollDelta { get; set; }
    public int TouchCount { get; set; }
    /// <summary>True when the window wants to close (the host routes it through the quit path).</summary>
    public bool CloseRequested { get; set; }

    public InputSnapshot Clone()
    {
        var c = new InputSnapshot { PointerPosition = PointerPosition, ScrollDelta = ScrollDelta, TouchCount = TouchCount, CloseRequested = CloseRequested };
        c.KeysDown.UnionWith(KeysDown);
        foreach (var (k, v) in RawAxes) c.RawAxes[k] = v;
        MouseButtons.CopyTo(c.MouseButtons, 0);
        return c;
    }
}

/// <summary>Fills one snapshot per frame: the desktop backend from the devices, tests from what they inject.</summary>
public interface IInputBackend
{
    void Fill(InputSnapshot snapshot);
}
