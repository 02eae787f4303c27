/*
 * Converts the strings of GamepadNames into InputName values through InputName.Of when the type is
 * initialised, so per-frame readers such as HandControllerManager pass a ready value.
 */
using Engine.Input;

namespace Drevn.Controller;

/// <summary>The names of <see cref="GamepadNames"/>, numbered once, for the code that reads them every frame.</summary>
public static class GamepadInputNames
{
    public static readonly InputName Horizontal = InputName.Of(GamepadNames.Horizontal);
    public static readonly InputName Vertical = InputName.Of(GamepadNames.Vertical);
    public static readonly InputName DebugHorizontal = InputName.Of(GamepadNames.DebugHorizontal);
    public static readonly InputName DebugVertical = InputName.Of(GamepadNames.DebugVertical);
    public static readonly InputName Submit = InputName.Of(GamepadNames.Submit);
    public static readonly InputName Cancel = InputName.Of(GamepadNames.Cancel);
    public static readonly InputName Triangle = InputName.Of(GamepadNames.Triangle);
    public static readonly InputName Back = InputName.Of(GamepadNames.Back);
    public static readonly InputName GamepadBack = InputName.Of(GamepadNames.GamepadBack);
    /// <summary>
    /// Keeps the order of GamepadNames.JoystickButtons, so index k holds "joystick button k" for k
    /// from 0 to 19.
    /// </summary>
    public static readonly InputName[] JoystickButtons = GamepadNames.JoystickButtons.Select(InputName.Of).ToArray();
}
