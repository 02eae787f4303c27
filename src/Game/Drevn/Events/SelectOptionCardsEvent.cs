/*
 * Broadcasts card choice requests; with no listener registered, a request goes unanswered.
 */
namespace Drevn.Events;

public class SelectOptionCardsEvent : BaseGameEvent<SelectOptionCardsData>
{
}
