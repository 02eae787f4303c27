using System.Collections;
using Engine;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>Defers its callbacks to the end of the current frame.</summary>
public class BoundEventOnEndOfFrame : Component
{
    public bool _enabled = true;
    public BoundEvent? _boundEventOnEndofFrame = new();

    public void CallEvents()
    {
        if (_enabled) StartRoutine(AtEndOfFrame());
    }

    IEnumerator AtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _boundEventOnEndofFrame?.Invoke();
    }
}
