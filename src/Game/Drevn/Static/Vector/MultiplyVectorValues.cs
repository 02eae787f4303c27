/*
 * Multiplies or divides two vectors component by component; a zero in the divisor gives infinity
 * or NaN there, not an exception.
 */
using System.Numerics;

namespace Drevn.Static.Vector;

public static class MultiplyVectorValues
{
    public static Vector3 MultiplyVectorValuesMethod(Vector3 a, Vector3 b) => a * b;

    public static Vector3 DivideVectorValuesMethod(Vector3 a, Vector3 b) => a / b;
}
