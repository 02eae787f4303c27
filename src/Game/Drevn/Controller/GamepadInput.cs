using Engine.Input;

namespace Drevn.Controller;

/// <summary>Reads an authored input name as an axis push or as a press, whether the mapping calls it a button or a key.</summary>
public static class GamepadInput
{
    /// <summary>The axis is pushed beyond the dead zone in the direction.</summary>
    public static bool AxisPushed(string name, bool positive, float deadZone)
    {
        var input = InputManager.Instance;
        if (!input.Map.TryGetAxis(name, out _)) return false;
        float v = input.GetAxisRaw(name);
        return positive ? v > deadZone : v < -deadZone;
    }

    /// <summary>The button (or, for a name the mapping has no button for, the key) went down this frame.</summary>
    public static bool WentDown(string name)
    {
        var input = InputManager.Instance;
        if (input.Map.TryGetButton(name, out _)) return input.GetButtonDown(name);
        return KeyNames.IsKnown(name) && input.GetKeyDown(name);
    }
}
