namespace Drevn.Controller;

/// <summary>The input names the gamepad code reads, built once so that no frame makes a string.</summary>
public static class GamepadNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string DebugHorizontal = "Debug Horizontal";
    public const string DebugVertical = "Debug Vertical";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string Triangle = "Triangle";
    public const string Back = "escape";
    public const string GamepadBack = "joystick button 1";
    public const int JoystickButtonCount = 20;

    /// <summary>"joystick button 0" to "joystick button 19".</summary>
    public static readonly string[] JoystickButtons = Enumerable.Range(0, JoystickButtonCount).Select(k => "joystick button " + k).ToArray();
}
