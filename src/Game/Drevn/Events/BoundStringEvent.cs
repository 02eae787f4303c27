/*
 * Typed string response, created by StringListener and invoked on each answered raise.
 */
namespace Drevn.Events;

public class BoundStringEvent : Engine.BoundEvent<string>
{
}
