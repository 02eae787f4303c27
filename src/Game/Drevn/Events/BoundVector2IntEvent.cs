/*
 * Passes a Vector2Int from Vector2IntListener to its bound handlers.
 */
using Engine;

namespace Drevn.Events;

public class BoundVector2IntEvent : Engine.BoundEvent<Vector2Int>
{
}
