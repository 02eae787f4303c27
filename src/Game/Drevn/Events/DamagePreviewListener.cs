/*
 * Reacts to DamagePreviewEvent; the bound response runs before the script callback.
 */
using Drevn.Data;

namespace Drevn.Events;

public class DamagePreviewListener : BaseGameEventListener<Damage, DamagePreviewEvent, BoundDamagePreviewEvent>
{
}
