/*
 * Receives PassiveEffectEvent raises and forwards the effect to its handlers.
 */
using Drevn.Passive;

namespace Drevn.Events;

public class PassiveEffectListener : BaseGameEventListener<PassiveEffect, PassiveEffectEvent, BoundPassiveEffectEvent>
{
}
