/*
 * Runs its callbacks on each OnEnable, so re-enabling the component repeats them, unless _enabled
 * is false.
 */
using Engine;

namespace Drevn.Data.SimpleMonoTypes;

public class BoundEventOnActivate : Component
{
    public bool _enabled = true;
    public BoundEvent? _boundEventOnActivate = new();

    protected override void OnEnable()
    {
        if (_enabled) _boundEventOnActivate?.Invoke();
    }
}
