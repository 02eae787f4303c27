/*
 * Broadcasts a Vector2Int; Raise() sends zero, which listeners cannot tell from a real zero.
 */
using Engine;

namespace Drevn.Events;

public class Vector2IntEvent : BaseGameEvent<Vector2Int>
{
    public void Raise() => Raise(Vector2Int.Zero);
}
