/*
 * Compares the event system's selection with this object on each Update and remembers a match in
 * _selected. Losing the selection calls OnUnselect, which runs the callbacks at once or, with
 * _endOfFrame, at the end of the frame.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Drevn.Data.SimpleMonoTypes;

/// <summary>Runs its callbacks once when its object stops being the event system's selection.</summary>
public class BoundEventOnUnselect : Component
{
    public bool _enabled = true;
    public bool _endOfFrame = true;
    public BoundEvent? _boundEventOnUnselect = new();
    public bool _selected;

    protected override void Update()
    {
        if (!Runtime.Current.TryGetService<EventSystem>(out var events)) return;
        if (events.CurrentSelected == SceneObject) _selected = true;
        else if (_selected)
        {
            OnUnselect();
            // Without this reset the callbacks would run again on each later frame spent
            // unselected.
            _selected = false;
        }
    }

    public void OnUnselect()
    {
        if (!_enabled) return;
        Log.Info("On Unselected Entered");
        if (_endOfFrame) StartRoutine(AtEndOfFrame());
        else _boundEventOnUnselect?.Invoke();
    }

    IEnumerator AtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _boundEventOnUnselect?.Invoke();
    }
}
