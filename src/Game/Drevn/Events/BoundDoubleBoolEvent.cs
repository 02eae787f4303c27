/*
 * Forwards a DoubleBool to bound handlers when DoubleBoolListener answers a raise.
 */
using Drevn.Type;

namespace Drevn.Events;

public class BoundDoubleBoolEvent : Engine.BoundEvent<DoubleBool>
{
}
