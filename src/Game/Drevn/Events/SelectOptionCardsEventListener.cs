/*
 * Receives SelectOptionCardsEvent requests and forwards them to its bound and script handlers.
 */
namespace Drevn.Events;

public class SelectOptionCardsEventListener : BaseGameEventListener<SelectOptionCardsData, SelectOptionCardsEvent, BoundSelectOptionCardsEvent>
{
}
