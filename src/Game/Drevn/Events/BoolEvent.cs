/*
 * Broadcasts a bool through the inherited Raise, which does nothing without listeners.
 */
namespace Drevn.Events;

public class BoolEvent : BaseGameEvent<bool>
{
}
