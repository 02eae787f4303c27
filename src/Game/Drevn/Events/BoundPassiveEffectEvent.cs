/*
 * Delivers a PassiveEffect from PassiveEffectListener to whatever is bound to it.
 */
using Drevn.Passive;

namespace Drevn.Events;

public class BoundPassiveEffectEvent : Engine.BoundEvent<PassiveEffect>
{
}
