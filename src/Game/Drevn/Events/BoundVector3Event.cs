/*
 * Passes a System.Numerics Vector3 from Vector3Listener to its bound handlers.
 */
using System.Numerics;

namespace Drevn.Events;

public class BoundVector3Event : Engine.BoundEvent<Vector3>
{
}
