/*
 * Response that SelectOptionCardsEventListener invokes with the SelectOptionCardsData request it
 * received.
 */
namespace Drevn.Events;

public class BoundSelectOptionCardsEvent : Engine.BoundEvent<SelectOptionCardsData>
{
}
