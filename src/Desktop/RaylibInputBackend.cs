using System.Text;
using Engine;
using Engine.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Reads keyboard, mouse, touch and gamepad 0 from Raylib into the engine's named snapshot. Held states are sampled
/// once a frame; what happened in between comes from Raylib's pressed and released queries, its key and character
/// queues, and for the mouse (which Raylib keeps no queue for) from the X server's raw button stream where there is one.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend, IDisposable
{
    static readonly (KeyboardKey Key, string Name)[] KeyTable = BuildKeyTable();
    static readonly Dictionary<KeyboardKey, string> KeyNamesByKey = KeyTable.ToDictionary(k => k.Key, k => k.Name);
    static readonly MouseButton[] Mouse = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    // The common pad numbering the mapping file and the game's button names use: 0 south, 1 east, 2 west, 3 north.
    static readonly (GamepadButton Button, int Index)[] ButtonTable =
    [
        (GamepadButton.RightFaceDown, 0), (GamepadButton.RightFaceRight, 1), (GamepadButton.RightFaceLeft, 2),
        (GamepadButton.RightFaceUp, 3), (GamepadButton.LeftTrigger1, 4), (GamepadButton.RightTrigger1, 5),
        (GamepadButton.MiddleLeft, 6), (GamepadButton.MiddleRight, 7), (GamepadButton.LeftThumb, 8),
        (GamepadButton.RightThumb, 9),
    ];

    const int Pad = 0;
    readonly Func<Letterbox> _letterbox;
    readonly X11RawButtons? _rawButtons;
    readonly MissedTapFinder _taps = new();
    readonly StringBuilder _typed = new();

    public RaylibInputBackend(Func<Letterbox> letterbox)
    {
        _letterbox = letterbox;
        System.Diagnostics.Debug.Assert(KeyTable.All(k => KeyNames.IsKnown(k.Name)), "the key table names a key the input manager does not know");
        if (OperatingSystem.IsLinux())
        {
            _rawButtons = X11RawButtons.TryOpen(out var whyNot);
            if (_rawButtons == null) Log.Warning($"Mouse clicks quicker than a frame may be missed: {whyNot}");
        }
    }

    public void Dispose() => _rawButtons?.Dispose();

    static (KeyboardKey, string)[] BuildKeyTable()
    {
        var t = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Escape, "escape"), (KeyboardKey.Enter, "return"), (KeyboardKey.KpEnter, "enter"),
            (KeyboardKey.Space, "space"), (KeyboardKey.Backspace, "backspace"), (KeyboardKey.Tab, "tab"),
            (KeyboardKey.Delete, "delete"),
            (KeyboardKey.Up, "up"), (KeyboardKey.Down, "down"), (KeyboardKey.Left, "left"), (KeyboardKey.Right, "right"),
            (KeyboardKey.LeftShift, "left shift"), (KeyboardKey.RightShift, "right shift"),
            (KeyboardKey.LeftControl, "left ctrl"), (KeyboardKey.RightControl, "right ctrl"),
            (KeyboardKey.LeftAlt, "left alt"), (KeyboardKey.RightAlt, "right alt"),
        };
        for (int i = 0; i < 26; i++) t.Add((KeyboardKey.A + i, ((char)('a' + i)).ToString()));
        for (int i = 0; i < 10; i++) t.Add((KeyboardKey.Zero + i, ((char)('0' + i)).ToString()));
        for (int i = 0; i < 12; i++) t.Add((KeyboardKey.F1 + i, "f" + (i + 1)));
        return t.ToArray();
    }

    public void Fill(InputSnapshot s)
    {
        foreach (var (key, name) in KeyTable)
        {
            if (Raylib.IsKeyDown(key)) s.KeysDown.Add(name);
            if (Raylib.IsKeyPressed(key)) s.KeysPressed.Add(name);
            if (Raylib.IsKeyReleased(key)) s.KeysReleased.Add(name);
        }
        // The queue has every press since the last frame, even one already released again: that is a tap.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (!KeyNamesByKey.TryGetValue(key, out var name)) continue;
            s.KeysPressed.Add(name);
            if (!Raylib.IsKeyDown(key)) s.KeysReleased.Add(name);
        }
        Span<char> utf16 = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _typed.Append(utf16[..new Rune(c).EncodeToUtf16(utf16)]);
        if (_typed.Length > 0)
        {
            s.TypedText = _typed.ToString();
            _typed.Clear();
        }

        _rawButtons?.Drain(_taps, Raylib.IsCursorOnScreen());
        for (int b = 0; b < Mouse.Length; b++)
        {
            bool held = Raylib.IsMouseButtonDown(Mouse[b]), pressed = Raylib.IsMouseButtonPressed(Mouse[b]);
            s.MouseButtons[b] = held;
            s.MousePressed[b] = pressed;
            s.MouseReleased[b] = Raylib.IsMouseButtonReleased(Mouse[b]);
            if (_taps.MissedTap(b, pressed, held)) s.MousePressed[b] = s.MouseReleased[b] = true;
        }
        s.ScrollDelta = Raylib.GetMouseWheelMove();

        var box = _letterbox();
        int touches = Raylib.GetTouchPointCount();
        // The desktop window reports the held left button as one touch; that is the mouse, not a finger.
        if (touches == 1 && s.MouseButtons[0]) touches = 0;
        s.TouchCount = touches;
        s.PointerPosition = box.ToCanvas(touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition());

        if (Raylib.IsGamepadAvailable(Pad)) FillGamepad(s);

        s.CloseRequested = Raylib.WindowShouldClose();
    }

    static void FillGamepad(InputSnapshot s)
    {
        foreach (var (button, index) in ButtonTable)
            if (Raylib.IsGamepadButtonDown(Pad, button)) s.KeysDown.Add(KeyNames.JoystickButton(index));

        // Sticks report down as positive; the game's axes have up positive.
        s.RawAxes[KeyNames.JoystickAxis(0)] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        s.RawAxes[KeyNames.JoystickAxis(1)] = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        s.RawAxes[KeyNames.JoystickAxis(3)] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX);
        s.RawAxes[KeyNames.JoystickAxis(4)] = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY);
        s.RawAxes[KeyNames.JoystickAxis(5)] = Pressed(GamepadButton.LeftFaceRight) - Pressed(GamepadButton.LeftFaceLeft);
        s.RawAxes[KeyNames.JoystickAxis(6)] = Pressed(GamepadButton.LeftFaceUp) - Pressed(GamepadButton.LeftFaceDown);
        // Triggers rest at -1 in Raylib; 0 at rest reads better as an axis.
        s.RawAxes[KeyNames.JoystickAxis(8)] = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1) / 2;
        s.RawAxes[KeyNames.JoystickAxis(9)] = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1) / 2;
    }

    static float Pressed(GamepadButton b) => Raylib.IsGamepadButtonDown(Pad, b) ? 1 : 0;
}
