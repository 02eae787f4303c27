using System.Numerics;

namespace Drevn.Static;

public static class RemapStatic
{
    /// <summary>Maps v from [from1, to1] onto [from2, to2] without clamping; an empty source range gives from2.</summary>
    public static float Remap(float v, float from1, float to1, float from2, float to2)
    {
        if (to1 == from1) return from2;
        return (v - from1) / (to1 - from1) * (to2 - from2) + from2;
    }

    public static Vector2 Remap(Vector2 v, Vector2 from1, Vector2 to1, Vector2 from2, Vector2 to2) =>
        new(Remap(v.X, from1.X, to1.X, from2.X, to2.X), Remap(v.Y, from1.Y, to1.Y, from2.Y, to2.Y));
}
