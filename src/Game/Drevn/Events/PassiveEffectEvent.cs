/*
 * Broadcasts a PassiveEffect to listeners, skipping those removed earlier in the raise.
 */
using Drevn.Passive;

namespace Drevn.Events;

public class PassiveEffectEvent : BaseGameEvent<PassiveEffect>
{
}
