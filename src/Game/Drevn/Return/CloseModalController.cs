/*
 * Watches for gamepad input while the window is open and hands the closing to a routine that
 * outlasts the current Update.
 */
using System.Collections;
using Drevn.Controller;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Drevn.Return;

/// <summary>Any gamepad button, or a push of the debug axes, closes the open window at the end of the frame.</summary>
public class CloseModalController : Component
{
    public ModalWindow? _widgetWindow;

    protected override void Update()
    {
        if (!ReturnOpenPauseGameplay.Open(_widgetWindow)) return;
        var input = InputManager.Instance;
        var buttons = GamepadInputNames.JoystickButtons;
        for (int k = 0; k < buttons.Length; k++)
            if (input.GetKeyDown(buttons[k])) StartRoutine(CloseAtEndOfFrame());
        // HasAxis comes first so that only an existing axis is read; any nonzero value counts, in
        // either direction.
        if ((input.HasAxis(GamepadInputNames.DebugHorizontal) && GamepadInput.AxisRaw(GamepadInputNames.DebugHorizontal) != 0)
            || (input.HasAxis(GamepadInputNames.DebugVertical) && GamepadInput.AxisRaw(GamepadInputNames.DebugVertical) != 0))
            StartRoutine(CloseAtEndOfFrame());
    }

    IEnumerator CloseAtEndOfFrame()
    {
        // Until the frame ends the window still reads as open, so other updates in this frame see
        // it in the way.
        yield return WaitForEndOfFrame.Instance;
        _widgetWindow?.Close();
    }
}
