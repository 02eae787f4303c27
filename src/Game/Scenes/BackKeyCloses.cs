using Drevn.Return;
using Engine;
using Engine.UI;

namespace Scenes;

/// <summary>While its panel is open, the back key presses the panel's close button, unless a newer window lies over it.</summary>
public class BackKeyCloses : Component
{
    public Button? _button;
    /// <summary>Windows opened above this panel: while one is open (now or at the end of the last frame) the press is theirs.</summary>
    public List<ModalWindow?> _newerWindows = new();
    bool _pressed = true;
    bool _newerWasOpen;

    // A press already held when the panel opens is not a press for it.
    protected override void OnEnable() => _pressed = true;

    protected override void Update()
    {
        if (!BackKeyPress.Read(ref _pressed) || _newerWasOpen || NewerOpen()) return;
        if (_button != null && _button.IsInteractable()) _button.OnClick.Invoke();
    }

    protected override void LateUpdate() => _newerWasOpen = NewerOpen();

    bool NewerOpen()
    {
        for (int i = 0; i < _newerWindows.Count; i++)
            if (_newerWindows[i] is { IsAlive: true, IsOpen: true }) return true;
        return false;
    }
}
