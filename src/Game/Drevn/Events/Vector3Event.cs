/*
 * Broadcasts a System.Numerics Vector3; Raise() sends the zero vector.
 */
using System.Numerics;

namespace Drevn.Events;

public class Vector3Event : BaseGameEvent<Vector3>
{
    public void Raise() => Raise(Vector3.Zero);
}
