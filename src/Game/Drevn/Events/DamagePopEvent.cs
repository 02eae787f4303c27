/*
 * Distributes PopDamageData to the DamagePopListener components registered at that moment.
 */
using Drevn.Data;

namespace Drevn.Events;

public class DamagePopEvent : BaseGameEvent<PopDamageData>
{
}
