/*
 * Watches the stick while its own object is selected and, on any downward reading, selects the
 * first usable list manager's object. The order of _swipeControllerManagers decides which list
 * wins when several are shown.
 */
using Drevn.Controller;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Tools.UI;

/// <summary>Down from its object goes back into the first paged list that is shown.</summary>
public class SwipePageControllerReturnManager : Component
{
    public List<SwipePageControllerManager?> _swipeControllerManagers = new();
    public ControllerInputHandler? _controllerInputHandler;

    protected override void Update()
    {
        if (EventSystem.Current.CurrentSelected != SceneObject) return;
        if (GamepadInput.AxisRaw(GamepadInputNames.Vertical) >= 0) return;
        foreach (var manager in _swipeControllerManagers)
        {
            // Skips empty entries, destroyed managers and lists hidden in the scene; if none
            // remains, the selection stays put.
            if (manager == null || !manager.IsAlive || !manager.SceneObject.ActiveInHierarchy) continue;
            // The input handler, when assigned, makes the selection change; otherwise the event
            // system does it directly.
            if (_controllerInputHandler != null) _controllerInputHandler.SetNewSelectedObject(manager.SceneObject);
            else EventSystem.Current.Reselect(manager.SceneObject);
            return;
        }
    }
}
