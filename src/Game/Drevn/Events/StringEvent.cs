/*
 * Broadcasts a string through the inherited Raise, without altering it.
 */
namespace Drevn.Events;

public class StringEvent : BaseGameEvent<string>
{
}
