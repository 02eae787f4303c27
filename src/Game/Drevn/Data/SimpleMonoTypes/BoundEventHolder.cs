using Engine;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>Runs the callbacks the scene attached to this object.</summary>
public class BoundEventHolder : Component
{
    public BoundEvent? _boundEvent = new();

    public void CallEvents() => _boundEvent?.Invoke();
}
