/*
 * Receives StringEvent text and passes it to its handlers.
 */
namespace Drevn.Events;

public class StringListener : BaseGameEventListener<string, StringEvent, BoundStringEvent>
{
}
