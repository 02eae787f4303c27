using System.Collections;
using Drevn.Static;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>
/// The one way gamepad code changes the UI selection, and the recovery of a selection that a tap or click emptied:
/// the next gamepad input selects the last object again.
/// </summary>
public class ControllerInputHandler : Component
{
    public SceneObject? _saveLastSelectedObj;
    public bool _shouldReturnController;
    public bool _hadInput;

    protected override void Update()
    {
        var events = EventSystem.Current;
        var current = events.CurrentSelected;
        if (current != null && current != _saveLastSelectedObj) _saveLastSelectedObj = current;
        _shouldReturnController = current == null && _saveLastSelectedObj is { IsAlive: true };
        _hadInput = HadGamepadInput();
        if (_shouldReturnController && _hadInput) SetNewSelectedObject(_saveLastSelectedObj);
    }

    /// <summary>
    /// Any of the gamepad's buttons went down, or a debug axis is pushed. The keyboard's arrows and its confirm key
    /// count too: they stand for the stick and the confirm button, so a keyboard player gets the selection back as well.
    /// </summary>
    static bool HadGamepadInput()
    {
        var input = InputManager.Instance;
        if (input.Quiet) return false;
        bool had = false;
        var buttons = GamepadInputNames.JoystickButtons;
        for (int k = 0; k < buttons.Length; k++)
            if (input.GetKeyDown(buttons[k]))
            {
                Log.Info(buttons[k]);
                had = true;
            }
        if (had) return true;
        if (input.HasAxis(GamepadInputNames.DebugHorizontal) && GamepadInput.AxisRaw(GamepadInputNames.DebugHorizontal) != 0) return true;
        if (input.HasAxis(GamepadInputNames.DebugVertical) && GamepadInput.AxisRaw(GamepadInputNames.DebugVertical) != 0) return true;
        if (input.HasAxis(GamepadInputNames.Horizontal) && GamepadInput.AxisRaw(GamepadInputNames.Horizontal) != 0) return true;
        if (input.HasAxis(GamepadInputNames.Vertical) && GamepadInput.AxisRaw(GamepadInputNames.Vertical) != 0) return true;
        return input.HasButton(GamepadInputNames.Submit) && input.GetButtonDown(GamepadInputNames.Submit);
    }

    /// <summary>Clears the selection and selects the object, so it always gets a fresh select notice.</summary>
    public void SetNewSelectedObject(SceneObject? sceneObject) => EventSystem.Current.Reselect(sceneObject);

    public void ManualSetNewSelectedObject(SceneObject? sceneObject) => SetNewSelectedObject(sceneObject);

    /// <summary>The same at the end of this frame.</summary>
    public void SetNewSelectedObjectCourotineMethod(SceneObject? sceneObject) => StartRoutine(SelectAtEndOfFrame(sceneObject));

    IEnumerator SelectAtEndOfFrame(SceneObject? sceneObject)
    {
        yield return WaitForEndOfFrame.Instance;
        SetNewSelectedObject(sceneObject);
    }
}
