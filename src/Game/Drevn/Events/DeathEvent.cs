/*
 * Sends death requests; Raise() sends one without action, confirmation or input block.
 */
namespace Drevn.Events;

public class DeathEvent : BaseGameEvent<DeathEventData>
{
    public void Raise() => Raise(default(DeathEventData));
}
