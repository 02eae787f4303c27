/*
 * Reacts to DamagePopEvent from its single channel or its channel array.
 */
using Drevn.Data;

namespace Drevn.Events;

public class DamagePopListener : BaseGameEventListener<PopDamageData, DamagePopEvent, BoundDamagePopEvent>
{
}
