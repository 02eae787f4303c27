using System.Collections;
using Engine;
using Engine.UI;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>Runs its callbacks at the end of the frame in which its UI element becomes the selection.</summary>
public class BoundEventOnSelect : Component, ISelectHandler
{
    public bool _enabled = true;
    public bool _endOfFrame = true;
    public BoundEvent? _boundEventOnSelect = new();

    public void OnSelect(BaseEventData eventData)
    {
        if (!_enabled || !IsActiveAndEnabled) return;
        Log.Info("On Selected Entered");
        StartRoutine(AtEndOfFrame());
    }

    IEnumerator AtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _boundEventOnSelect?.Invoke();
    }
}
