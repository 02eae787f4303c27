/*
 * Lets DamagePopListener hand each PopDamageData it receives to bound handlers.
 */
using Drevn.Data;

namespace Drevn.Events;

public class BoundDamagePopEvent : Engine.BoundEvent<PopDamageData>
{
}
