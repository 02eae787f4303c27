using Engine.Input;

namespace Drevn.Controller;

/// <summary>The input names the gamepad code reads, numbered once so that no frame looks a name up.</summary>
public static class GamepadNames
{
    public static readonly InputName Horizontal = InputName.Of("Horizontal");
    public static readonly InputName Vertical = InputName.Of("Vertical");
    public static readonly InputName DebugHorizontal = InputName.Of("Debug Horizontal");
    public static readonly InputName DebugVertical = InputName.Of("Debug Vertical");
    public static readonly InputName Submit = InputName.Of("Submit");
    public static readonly InputName Cancel = InputName.Of("Cancel");
    public static readonly InputName Triangle = InputName.Of("Triangle");
    public static readonly InputName Back = InputName.Of("escape");
    public static readonly InputName GamepadBack = InputName.Of("joystick button 1");
    public const int JoystickButtonCount = 20;

    /// <summary>"joystick button 0" to "joystick button 19".</summary>
    public static readonly InputName[] JoystickButtons = Enumerable.Range(0, JoystickButtonCount).Select(k => InputName.Of("joystick button " + k)).ToArray();
}
