/*
 * Vector helpers that return new values and leave their inputs unchanged: they drop, replace or
 * shift one coordinate, or find a nearest point. The two projection methods take the direction as
 * receiver and normalise it unless told it already has length 1.
 */
using System.Numerics;

namespace Extensions;

public static class VectorExtensions
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);
    public static Vector3 WithZ(this Vector2 v, float z) => new(v.X, v.Y, z);

    public static Vector3 WithAddX(this Vector3 v, float dx) => new(v.X + dx, v.Y, v.Z);
    public static Vector3 WithAddY(this Vector3 v, float dy) => new(v.X, v.Y + dy, v.Z);
    public static Vector3 WithAddZ(this Vector3 v, float dz) => new(v.X, v.Y, v.Z + dz);
    public static Vector2 WithAddX(this Vector2 v, float dx) => new(v.X + dx, v.Y);
    public static Vector2 WithAddY(this Vector2 v, float dy) => new(v.X, v.Y + dy);

    /// <summary>The nearest of the positions (the first on ties); zero when there are none.</summary>
    public static Vector3 GetClosest(this Vector3 position, IEnumerable<Vector3> positions)
    {
        Vector3 best = Vector3.Zero;
        float bestDistance = float.PositiveInfinity;
        foreach (var p in positions)
        {
            float d = Vector3.DistanceSquared(position, p);
            // Squared distances rank the same as real ones without a square root; the strict
            // comparison keeps the earlier position on a tie.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    public static Vector3 NearestPointOnAxis(this Vector3 direction, Vector3 point, bool isNormalized = false)
    {
        // The direction must not be zero, which has no unit vector and normalises to NaN.
        var d = isNormalized ? direction : Vector3.Normalize(direction);
        // The dot product is the signed length along d: direction (2, 0, 0) and point (3, 4, 0)
        // give (3, 0, 0).
        return d * Vector3.Dot(point, d);
    }

    public static Vector3 NearestPointOnLine(this Vector3 direction, Vector3 point, Vector3 pointOnLine, bool isNormalized = false)
    {
        var d = isNormalized ? direction : Vector3.Normalize(direction);
        // Projects the offset from pointOnLine, then adds that point back, so the line need not
        // cross the origin.
        return pointOnLine + d * Vector3.Dot(point - pointOnLine, d);
    }
}
