using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Reads the keys "up", "down", "left", "right", "return" and "escape", and, when the input mapping has them, the
/// named axes "Horizontal" and "Vertical" and the buttons "Submit" and "Cancel", so a gamepad moves the selection as
/// the keys do. A held direction repeats after <see cref="RepeatDelay"/> and then every <see cref="RepeatInterval"/>
/// real seconds.
/// </summary>
public sealed class KeyNavigationInput : INavigationInput
{
    public float RepeatDelay { get; set; } = 0.5f;
    public float RepeatInterval { get; set; } = 0.1f;
    public string Up { get; set; } = "up";
    public string Down { get; set; } = "down";
    public string Left { get; set; } = "left";
    public string Right { get; set; } = "right";
    public string Submit { get; set; } = "return";
    public string Cancel { get; set; } = "escape";
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    public string SubmitButton { get; set; } = "Submit";
    public string CancelButton { get; set; } = "Cancel";
    /// <summary>An axis moves the selection once its raw value is beyond this.</summary>
    public float AxisThreshold { get; set; } = 0.4f;

    MoveDirection _held;
    float _nextRepeat;

    // The input manager of the runtime whose input system was last passed in, found once.
    InputSystem? _input;
    InputManager _manager = null!;

    public void Process(EventSystem es, InputSystem input)
    {
        if (_input != input)
        {
            _input = input;
            _manager = InputManager.Instance;
        }
        if (_manager.Quiet)
        {
            // No key, button or axis at all: nothing moves, submits or cancels.
            _held = MoveDirection.None;
            return;
        }
        // A tap that came and went between two frames moves once, like a press; each new press moves at once.
        var (dir, fresh) = Active(input, Up) is { } up ? (MoveDirection.Up, up)
            : Active(input, Down) is { } down ? (MoveDirection.Down, down)
            : Active(input, Left) is { } left ? (MoveDirection.Left, left)
            : Active(input, Right) is { } right ? (MoveDirection.Right, right)
            : (AxisDirection(), false);
        float now = GameTime.UnscaledTime;
        if (dir == MoveDirection.None) _held = MoveDirection.None;
        else if (dir != _held || fresh)
        {
            _held = dir;
            _nextRepeat = now + RepeatDelay;
            es.Move(dir);
        }
        else if (now >= _nextRepeat - 1e-5f)
        {
            _nextRepeat = now + RepeatInterval;
            es.Move(dir);
        }
        if (KeyPressed(input, Submit) || ButtonDown(SubmitButton)) es.Submit();
        if (KeyPressed(input, Cancel) || ButtonDown(CancelButton)) es.Cancel();
    }

    /// <summary>Null when the key is neither held nor pressed since the last frame; else whether it was pressed.</summary>
    bool? Active(InputSystem input, string key) =>
        KeyPressed(input, key) ? true : KeyHeld(input, key) ? false : null;

    // The names are settable texts: the last few numbered are kept by reference, so a frame looks no text up.
    readonly (string? Text, InputName? Name)[] _names = new (string?, InputName?)[10];

    InputName Named(string text)
    {
        for (int i = 0; i < _names.Length; i++)
            if (ReferenceEquals(_names[i].Text, text)) return _names[i].Name!;
        var name = InputName.Of(text);
        Array.Copy(_names, 0, _names, 1, _names.Length - 1);
        _names[0] = (text, name);
        return name;
    }

    // Known key names are read by number; any other text as the snapshot has it.
    bool KeyPressed(InputSystem input, string key)
    {
        var manager = _manager;
        var name = Named(key);
        return manager.IsKey(name) ? manager.GetKeyDown(name) : input.KeyPressed(key);
    }

    bool KeyHeld(InputSystem input, string key)
    {
        var manager = _manager;
        var name = Named(key);
        return manager.IsKey(name) ? manager.GetKey(name) : input.KeyHeld(key);
    }

    // Only names the mapping has are read, so a run without a mapping logs no unknown-name errors.
    MoveDirection AxisDirection()
    {
        var manager = _manager;
        var horizontal = Named(HorizontalAxis);
        var vertical = Named(VerticalAxis);
        float x = manager.HasAxis(horizontal) ? manager.GetAxisRaw(horizontal) : 0;
        float y = manager.HasAxis(vertical) ? manager.GetAxisRaw(vertical) : 0;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) <= AxisThreshold) return MoveDirection.None;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x > 0 ? MoveDirection.Right : MoveDirection.Left;
        return y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    bool ButtonDown(string button)
    {
        var manager = _manager;
        var name = Named(button);
        return manager.HasButton(name) && manager.GetButtonDown(name);
    }
}
