/*
 * Non-generic int response, which IntListener invokes ahead of its script callback.
 */
namespace Drevn.Events;

public class BoundIntEvent : Engine.BoundEvent<int>
{
}
