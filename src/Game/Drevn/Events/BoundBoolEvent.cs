/*
 * Supplies the bool response that BoolListener invokes before its script callback.
 */
namespace Drevn.Events;

public class BoundBoolEvent : Engine.BoundEvent<bool>
{
}
