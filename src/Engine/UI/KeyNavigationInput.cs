using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Reads the keys "up", "down", "left", "right", "return" and "escape". A held direction repeats after
/// <see cref="RepeatDelay"/> and then every <see cref="RepeatInterval"/> real seconds.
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

    MoveDirection _held;
    float _nextRepeat;

    public void Process(EventSystem es, InputSystem input)
    {
        var dir = input.KeyHeld(Up) ? MoveDirection.Up
            : input.KeyHeld(Down) ? MoveDirection.Down
            : input.KeyHeld(Left) ? MoveDirection.Left
            : input.KeyHeld(Right) ? MoveDirection.Right
            : MoveDirection.None;
        float now = GameTime.UnscaledTime;
        if (dir == MoveDirection.None) _held = MoveDirection.None;
        else if (dir != _held)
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
        if (input.KeyPressed(Submit)) es.Submit();
        if (input.KeyPressed(Cancel)) es.Cancel();
    }
}
