/*
 * Concrete response for DiscardCardEffectListener, invoked with the DiscardCardEffectData that was
 * raised.
 */
namespace Drevn.Events;

public class BoundDiscardCardEffectEvent : Engine.BoundEvent<DiscardCardEffectData>
{
}
