using Engine;
using Engine.UI;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>Runs its callbacks when the input barrier changes; the barrier's value is not used.</summary>
public class BoundEventInvertBoolInputBarrier : Component
{
    public BoundEvent? _boundEvent = new();
    public bool _previousValue;
    public Button? _button;
    public Button? _kitButton;

    public void CallEvents(bool value) => _boundEvent?.Invoke();
}
