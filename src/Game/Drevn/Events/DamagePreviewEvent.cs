/*
 * Distributes a Damage payload to listeners, separately from the PopDamageData channel.
 */
using Drevn.Data;

namespace Drevn.Events;

public class DamagePreviewEvent : BaseGameEvent<Damage>
{
}
