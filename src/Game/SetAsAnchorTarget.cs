using Engine;
using Engine.UI;

/// <summary>Points the affected rect's first anchor at a new target (a marker moving to the chosen button).</summary>
public class SetAsAnchorTarget : Component
{
    public AnchorOverride? affectedObject;

    public void SetTarget(RectTransform? target)
    {
        // An empty anchor set has no first anchor to move: nothing changes.
        if (affectedObject?.CurrentSet is not { Count: > 0 } set) return;
        set[0].Reference = target;
        affectedObject.Apply();
    }
}
