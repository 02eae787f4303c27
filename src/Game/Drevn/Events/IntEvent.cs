/*
 * Broadcasts an int; Situation.RaiseEvent is one source of its values.
 */
namespace Drevn.Events;

public class IntEvent : BaseGameEvent<int>
{
}
