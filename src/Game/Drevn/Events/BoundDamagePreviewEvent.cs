/*
 * Response type through which DamagePreviewListener forwards a Damage to bound handlers.
 */
using Drevn.Data;

namespace Drevn.Events;

public class BoundDamagePreviewEvent : Engine.BoundEvent<Damage>
{
}
