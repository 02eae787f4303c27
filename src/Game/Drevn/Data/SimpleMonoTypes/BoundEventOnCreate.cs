/*
 * Runs its callbacks from Awake, so re-enabling the component does not repeat them.
 */
using Engine;

namespace Drevn.Data.SimpleMonoTypes;

public class BoundEventOnCreate : Component
{
    public bool _enabled = true;
    public BoundEvent? _boundEventOnCreate = new();

    protected override void Awake()
    {
        if (_enabled) _boundEventOnCreate?.Invoke();
    }
}
