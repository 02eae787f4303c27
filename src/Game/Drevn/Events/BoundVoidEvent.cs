/*
 * Response shared by both VoidListener types; handlers receive the empty Void payload.
 */
namespace Drevn.Events;

public class BoundVoidEvent : Engine.BoundEvent<Void>
{
}
