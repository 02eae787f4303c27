using Engine.Input;

namespace Game.Tests.Controller;

/// <summary>
/// The keyboard's arrows, Enter and Escape as a gamepad gives them: the d-pad's axes (5 across, 6 up), the A button
/// ("joystick button 0") and the B button ("joystick button 1"), held and let go on the input a host reads.
/// </summary>
public static class PadKeys
{
    public const string A = "joystick button 0", B = "joystick button 1";
    public const string PadAcross = "joystick axis 5", PadUp = "joystick axis 6";

    public static void Hold(InputSnapshot input, string key)
    {
        switch (key)
        {
            case KeyboardPlayer.Right: input.RawAxes[PadAcross] = 1; break;
            case KeyboardPlayer.Left: input.RawAxes[PadAcross] = -1; break;
            case KeyboardPlayer.Up: input.RawAxes[PadUp] = 1; break;
            case KeyboardPlayer.Down: input.RawAxes[PadUp] = -1; break;
            case KeyboardPlayer.Enter: input.KeysDown.Add(A); break;
            case KeyboardPlayer.Escape: input.KeysDown.Add(B); break;
            default: throw new ArgumentException($"no gamepad button stands for '{key}'");
        }
    }

    public static void Release(InputSnapshot input, string key)
    {
        input.RawAxes[PadAcross] = 0;
        input.RawAxes[PadUp] = 0;
        input.KeysDown.Remove(A);
        input.KeysDown.Remove(B);
    }

    /// <summary>One press as a player makes it, on the gamepad or (<paramref name="gamepad"/> false) on the keyboard:
    /// held for one frame, let go for one.</summary>
    public static void Tap(Engine.Hosting.HeadlessHost host, string key, bool gamepad)
    {
        if (gamepad) Hold(host.Input, key);
        else host.Input.KeysDown.Add(key);
        host.Tick();
        if (gamepad) Release(host.Input, key);
        else host.Input.KeysDown.Remove(key);
        host.Tick();
    }
}
