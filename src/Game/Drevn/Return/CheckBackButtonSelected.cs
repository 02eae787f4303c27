/*
 * Polls the cancel button each frame, but acts only while the event system's selection is the
 * object resolved in Awake.
 */
using Drevn.Controller;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Drevn.Return;

/// <summary>Cancel on the selected button clicks it.</summary>
public class CheckBackButtonSelected : Component
{
    public Button? _button;
    public Button? _widgetButton;
    public SceneObject? _sceneObject;

    /// <summary>
    /// The first button set decides which selection counts; with neither, it is this component's
    /// own object.
    /// </summary>
    protected override void Awake() => _sceneObject = _button?.SceneObject ?? _widgetButton?.SceneObject ?? SceneObject;

    protected override void Update()
    {
        if (_sceneObject == null || EventSystem.Current.CurrentSelected != _sceneObject) return;
        if (!InputManager.Instance.GetButtonDown(GamepadInputNames.Cancel)) return;
        _button?.OnClick.Invoke();
        _widgetButton?.OnClick.Invoke();
    }
}
