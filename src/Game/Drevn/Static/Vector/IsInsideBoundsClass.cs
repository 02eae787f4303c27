/*
 * Integer bounds test with zero inclusive and max exclusive: for max (3, 2), (2, 1) passes and (3,
 * 1) fails.
 */
using Engine;

namespace Drevn.Static.Vector;

public static class IsInsideBoundsClass
{
    public static bool IsInsideBounds(Vector2Int v, Vector2Int max) => v.X >= 0 && v.X < max.X && v.Y >= 0 && v.Y < max.Y;
}
