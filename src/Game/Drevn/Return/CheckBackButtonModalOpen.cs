/*
 * Polls the cancel button each frame and turns a press into clicks on the assigned buttons, once
 * the window and controller checks in Update have passed.
 */
using Drevn.Controller;
using Drevn.Singleton;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Drevn.Return;

/// <summary>In gamepad mode, cancel in an open window (with no newer window above it) clicks its close buttons.</summary>
public class CheckBackButtonModalOpen : Component
{
    public ModalWindow? _widgetWindow;
    public ModalWindow?[] _newerWindows = Array.Empty<ModalWindow?>();
    public Button? _button;
    public Button? _widgetButton;
    public SceneObject? _sceneObject;

    protected override void Awake() => _sceneObject = _button?.SceneObject ?? _widgetButton?.SceneObject ?? SceneObject;

    protected override void Update()
    {
        if (!ReturnOpenPauseGameplay.Open(_widgetWindow)) return;
        // One open newer window is enough to leave the press to it; null or dead entries count as
        // closed.
        foreach (var newer in _newerWindows)
            if (ReturnOpenPauseGameplay.Open(newer)) return;
        var detector = ControllerDetector._instance;
        if (detector is not { IsAlive: true, _usingController: true }) return;
        if (!InputManager.Instance.GetButtonDown(GamepadInputNames.Cancel)) return;
        // Both buttons are clicked when both are set; a null one is skipped.
        _button?.OnClick.Invoke();
        _widgetButton?.OnClick.Invoke();
    }
}
