/*
 * Answers Vector2IntEvent raises through its bound response, then its script callback.
 */
using Engine;

namespace Drevn.Events;

public class Vector2IntListener : BaseGameEventListener<Vector2Int, Vector2IntEvent, BoundVector2IntEvent>
{
}
