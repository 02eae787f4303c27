/*
 * Receives IntEvent numbers and passes them unchanged to its handlers.
 */
namespace Drevn.Events;

public class IntListener : BaseGameEventListener<int, IntEvent, BoundIntEvent>
{
}
