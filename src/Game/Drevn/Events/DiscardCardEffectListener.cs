/*
 * Receives DiscardCardEffect raises and passes the flight data to its handlers.
 */
namespace Drevn.Events;

public class DiscardCardEffectListener : BaseGameEventListener<DiscardCardEffectData, DiscardCardEffect, BoundDiscardCardEffectEvent>
{
}
