/*
 * Carries a DeathEventData from DeathEventListener to the handlers bound on it.
 */
namespace Drevn.Events;

public class BoundDeathEvent : Engine.BoundEvent<DeathEventData>
{
}
