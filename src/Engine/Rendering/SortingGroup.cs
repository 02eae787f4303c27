namespace Engine.Rendering;

/// <summary>
/// Makes every renderer under this object sort as one unit at the group's place (group id, order, depth); inside,
/// the renderers keep their own sorting among themselves. Groups nest.
/// </summary>
public sealed class SortingGroup : Component
{
    /// <summary>The sorting group id (layer) of the whole unit.</summary>
    // Sorting decides which of two overlapping colliders the pointer hits.
    public int SortingLayer
    {
        get => _layer;
        set { if (_layer != value) WorldHitChanged(); _layer = value; }
    }
    public int SortingOrder
    {
        get => _order;
        set { if (_order != value) WorldHitChanged(); _order = value; }
    }
    int _layer, _order;
    public float Depth => Transform.Position.Z;
}
