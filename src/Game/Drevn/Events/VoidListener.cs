/*
 * Component that joins VoidEvent channels on enable; its handlers get an empty payload.
 */
namespace Drevn.Events;

public class VoidListener : BaseGameEventListener<Void, VoidEvent, BoundVoidEvent>
{
}
