using Engine;
using Engine.UI;

namespace Tools.UI;

/// <summary>One item view of a paged list as the gamepad sees it: it can be highlighted, used and viewed.</summary>
public class SwipePageControllerItem : Component, ISelectHandler
{
    public BoundEvent _wasUsedEvent = new();
    public BoundEvent _wasSelectedEvent = new();
    public BoundEvent _wasUnselectedEvent = new();
    public BoundEvent _wasViewedEvent = new();

    public void OnSelect(BaseEventData eventData) { }

    public void WasUsed() => _wasUsedEvent.Invoke();

    public void WasViewd() => _wasViewedEvent.Invoke();

    public virtual void WasSelected(bool enable)
    {
        if (enable) _wasSelectedEvent.Invoke();
        else _wasUnselectedEvent.Invoke();
    }
}
