using Engine;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>Remembers the callback holder of the last object handed to it and runs it on demand.</summary>
public class SaveBoundEventHolder : Component
{
    public BoundEventHolder? _lastBoundEventHolder;

    public void SaveBoundEventHolderMethod(SceneObject? obj)
    {
        if (obj == null) return;
        _lastBoundEventHolder = obj.GetComponent<BoundEventHolder>();
    }

    public void CallEvents() => _lastBoundEventHolder?.CallEvents();
}
