using System.Numerics;
using Engine.UI;

namespace Look;

/// <summary>Screen elements are laid out in canvas pixels (y down); this turns that into anchors on a 1920×1080 parent.</summary>
public static class CanvasPlacement
{
    /// <summary>Kept clear on every side of the canvas for text and controls.</summary>
    public const float SafeMargin = 48;

    /// <summary>Places the rect with its top-left at <paramref name="topLeft"/> (canvas pixels) and the given size.</summary>
    public static void PlaceTopLeft(RectTransform rt, Vector2 topLeft, Vector2 size) =>
        PlaceCentre(rt, topLeft + size / 2, size);

    /// <summary>Places the rect centred on <paramref name="centre"/> (canvas pixels); the pivot is the centre.</summary>
    public static void PlaceCentre(RectTransform rt, Vector2 centre, Vector2 size) =>
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(centre.X, -centre.Y), size);

    /// <summary>Inside a parent of the given size: top-left measured from the parent's top-left, y down.</summary>
    public static void PlaceInParent(RectTransform rt, Vector2 topLeft, Vector2 size) =>
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(topLeft.X + size.X / 2, -(topLeft.Y + size.Y / 2)), size);
}
