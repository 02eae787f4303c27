using Engine;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>Authored moves of one selectable: an input name leads to a target object.</summary>
public class NavigateCustomButton : Component
{
    public class NavigationComands
    {
        public SceneObject? _sceneObject;
        public bool _axis;
        public bool _positiveAxis;
    }

    public Dictionary<string, NavigationComands> _navigationComands = new();
    public float _deadZone = 0.2f;
    public ControllerInputHandler? _controllerInputHandler;

    protected override void Update()
    {
        if (EventSystem.Current.CurrentSelected != SceneObject) return;
        // Every entry that fires selects; the last one decides.
        foreach (var (name, command) in _navigationComands)
        {
            if (command?._sceneObject == null) continue;
            bool fire = command._axis ? GamepadInput.AxisPushed(name, command._positiveAxis, _deadZone) : GamepadInput.WentDown(name);
            if (!fire) continue;
            if (_controllerInputHandler != null) _controllerInputHandler.SetNewSelectedObject(command._sceneObject);
            else EventSystem.Current.Reselect(command._sceneObject);
        }
    }
}
