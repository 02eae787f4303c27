using Drevn.Events;
using Engine;

namespace Drevn.UI;

/// <summary>
/// The end-turn control. A press switches it off and raises the input barrier before anything else, so a second
/// press cannot start a second enemy turn; the next hand draw switches it on again.
/// </summary>
public class EndTurnButton : Component
{
    public BoolEvent? _raiseInputBarrier;
    public bool _interactable;
    public readonly BoundEvent _onPressed = new();

    public void SetInteractable(bool value) => _interactable = value;

    public bool Press()
    {
        if (!_interactable) return false;
        _interactable = false;
        _raiseInputBarrier?.Raise(true);
        _onPressed.Invoke();
        return true;
    }
}
