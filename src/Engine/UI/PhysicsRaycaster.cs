namespace Engine.UI;

/// <summary>
/// Put on the main camera's object to choose which layers of world colliders the pointer can hit. Without one the
/// default mask applies: every layer but 2, the "ignore raycast" layer (so a dragged object moved to layer 2 no
/// longer hides the drop target under it).
/// </summary>
public sealed class PhysicsRaycaster : Component
{
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultMask = ~(1 << IgnoreRaycastLayer);

    /// <summary>Bit n set: colliders on layer n can be hit.</summary>
    public int EventMask
    {
        get => _mask;
        set { if (_mask != value) WorldHitChanged(); _mask = value; }
    }
    int _mask = DefaultMask;
}
