/*
 * Receives DeathEvent requests and forwards them to its bound and script handlers.
 */
namespace Drevn.Events;

public class DeathEventListener : BaseGameEventListener<DeathEventData, DeathEvent, BoundDeathEvent>
{
}
