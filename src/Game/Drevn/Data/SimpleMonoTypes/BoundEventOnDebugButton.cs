using Engine;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>Bound to a developer button.</summary>
public class BoundEventOnDebugButton : Component
{
    public BoundEvent? _boundEventOnSelect = new();

    public void OnButton() => _boundEventOnSelect?.Invoke();
}
