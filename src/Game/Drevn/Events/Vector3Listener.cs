/*
 * Receives Vector3Event values and forwards them to its handlers.
 */
using System.Numerics;

namespace Drevn.Events;

public class Vector3Listener : BaseGameEventListener<Vector3, Vector3Event, BoundVector3Event>
{
}
