using System.Numerics;
using Engine.Rendering;

namespace Extensions;

public static class TransformExtensions
{
    /// <summary>
    /// −1 when the transform stands strictly nearer the top edge of the screen than the bottom edge, else 1
    /// (measured in x and y at the screen's horizontal middle; our canvas is y-down, so the top is y 0).
    /// </summary>
    public static int CloserEdge(this Transform transform, Camera camera, int width, int height)
    {
        var position = transform.Position.XY();
        var top = camera.ScreenToWorld(new Vector2(width / 2, 0)).XY();
        var bottom = camera.ScreenToWorld(new Vector2(width / 2, height)).XY();
        return Vector2.DistanceSquared(position, top) < Vector2.DistanceSquared(position, bottom) ? -1 : 1;
    }
}
