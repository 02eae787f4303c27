using Engine.Input;

namespace Drevn.Controller;

/// <summary>Reads an authored input name as an axis push or as a press, whether the mapping calls it a button or a key.</summary>
public static class GamepadInput
{
    /// <summary>The axis is pushed beyond the dead zone in the direction.</summary>
    public static bool AxisPushed(string name, bool positive, float deadZone) => AxisPushed(InputName.Of(name), positive, deadZone);

    public static bool AxisPushed(InputName name, bool positive, float deadZone)
    {
        float v = AxisRaw(name);
        return positive ? v > deadZone : v < -deadZone;
    }

    /// <summary>
    /// The axis without smoothing, where a key of the axis tapped and let go between two frames reads as a full push
    /// for that one frame: a quick tap of an arrow moves once, as a held one does, and the next frame finds it centred.
    /// 0 for an axis the mapping does not have.
    /// </summary>
    public static float AxisRaw(string name) => AxisRaw(InputName.Of(name));

    public static float AxisRaw(InputName name)
    {
        var input = InputManager.Instance;
        if (!input.HasAxis(name)) return 0;
        float v = input.GetAxisRaw(name);
        if (v != 0) return v;
        return input.AxisTapped(name);
    }

    /// <summary>The button (or, for a name the mapping has no button for, the key) went down this frame.</summary>
    public static bool WentDown(string name) => WentDown(InputName.Of(name));

    public static bool WentDown(InputName name)
    {
        var input = InputManager.Instance;
        if (input.HasButton(name)) return input.GetButtonDown(name);
        return input.IsKey(name) && input.GetKeyDown(name);
    }
}
