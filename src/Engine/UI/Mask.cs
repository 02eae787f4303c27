namespace Engine.UI;

/// <summary>
/// Clips its children to its rect, for drawing and for the pointer. Under rotation the clip is the axis-aligned
/// bounds of the rotated rect (the backend clips to rectangles only).
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the mask's own graphic is drawn (it always clips).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public Rect CanvasClip => this.Rect().WorldBounds;
}
