using Drevn.Controller;
using Drevn.Return;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Scenes;

/// <summary>While its panel is open, the back key presses the panel's close button, unless a newer window lies over it.</summary>
public class BackKeyCloses : Component
{
    public Button? _button;
    /// <summary>Windows opened above this panel: while one is open (now or at the end of the last frame) the press is theirs.</summary>
    public List<ModalWindow?> _newerWindows = new();
    /// <summary>Panels above it that show and hide their object rather than being windows (a card choice).</summary>
    public List<SceneObject?> _newerPanels = new();
    /// <summary>The gamepad's back button closes it too. Off where that button already means something else (a
    /// battle's cancel).</summary>
    public bool _gamepadBack;
    /// <summary>What the press does where the panel has no close button of its own (a card choice's leave).</summary>
    public Action? _leave;
    bool _pressed = true;
    bool _newerWasOpen;

    // A press already held when the panel opens is not a press for it; one that starts on its first frame is.
    protected override void OnEnable() => _pressed = BackKeyPress.Held;

    protected override void Update()
    {
        // The back key's press mark is kept every frame, whichever of the two pressed.
        bool back = BackKeyPress.Read(ref _pressed);
        if (_gamepadBack && BackKeyPress.PadBack) back = true;
        if (!back || _newerWasOpen || NewerOpen()) return;
        if (_leave != null) _leave();
        else if (_button != null && _button.IsInteractable()) _button.OnClick.Invoke();
    }

    protected override void LateUpdate() => _newerWasOpen = NewerOpen();

    bool NewerOpen()
    {
        for (int i = 0; i < _newerWindows.Count; i++)
            if (_newerWindows[i] is { IsAlive: true, IsOpen: true }) return true;
        for (int i = 0; i < _newerPanels.Count; i++)
            if (_newerPanels[i] is { IsAlive: true, ActiveInHierarchy: true }) return true;
        return false;
    }
}
