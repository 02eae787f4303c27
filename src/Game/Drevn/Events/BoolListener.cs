/*
 * Receives BoolEvent values while enabled; clearing _enabled silences it without unregistering.
 */
namespace Drevn.Events;

public class BoolListener : BaseGameEventListener<bool, BoolEvent, BoundBoolEvent>
{
}
