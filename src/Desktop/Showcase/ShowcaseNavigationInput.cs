using Engine;
using Engine.Input;
using Engine.UI;

namespace Desktop.Showcase;

/// <summary>
/// Navigation from the named input (content/input): the "Horizontal" and "Vertical" axes move (arrows, WASD, stick
/// and pad), "Submit" and "Cancel" choose and go back (enter, space, escape, pad buttons). Without a mapping it falls
/// back to the plain keys, so the showcase stays usable with no content folder.
/// </summary>
public sealed class ShowcaseNavigationInput : INavigationInput
{
    const float Threshold = 0.5f, RepeatDelay = 0.5f, RepeatInterval = 0.1f;
    const string Horizontal = "Horizontal", Vertical = "Vertical", Submit = "Submit", Cancel = "Cancel";

    readonly KeyNavigationInput _keys = new();
    MoveDirection _held;
    float _nextRepeat;

    public void Process(EventSystem eventSystem, InputSystem input)
    {
        var im = InputManager.Instance;
        var map = im.Map;
        if (!map.TryGetAxis(Horizontal, out _) || !map.TryGetAxis(Vertical, out _) || !map.TryGetButton(Submit, out _) || !map.TryGetButton(Cancel, out _))
        {
            _keys.Process(eventSystem, input);
            return;
        }
        float x = im.GetAxisRaw(Horizontal), y = im.GetAxisRaw(Vertical);
        var dir = MathF.Abs(x) >= MathF.Abs(y)
            ? (x >= Threshold ? MoveDirection.Right : x <= -Threshold ? MoveDirection.Left : MoveDirection.None)
            : (y >= Threshold ? MoveDirection.Up : y <= -Threshold ? MoveDirection.Down : MoveDirection.None);
        float now = GameTime.UnscaledTime;
        if (dir == MoveDirection.None) _held = MoveDirection.None;
        else if (dir != _held)
        {
            _held = dir;
            _nextRepeat = now + RepeatDelay;
            eventSystem.Move(dir);
        }
        else if (now >= _nextRepeat)
        {
            _nextRepeat = now + RepeatInterval;
            eventSystem.Move(dir);
        }
        if (im.GetButtonDown(Submit)) eventSystem.Submit();
        if (im.GetButtonDown(Cancel)) eventSystem.Cancel();
    }
}
