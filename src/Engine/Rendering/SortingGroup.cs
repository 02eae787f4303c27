namespace Engine.Rendering;

/// <summary>
/// Makes every renderer under this object sort as one unit at the group's place (group id, order, depth); inside,
/// the renderers keep their own sorting among themselves. Groups nest.
/// </summary>
public sealed class SortingGroup : Component
{
    /// <summary>The sorting group id (layer) of the whole unit.</summary>
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public float Depth => Transform.Position.Z;
}
