/*
 * Sends a DoubleBool to listeners; Raise() sends its default value.
 */
using Drevn.Type;

namespace Drevn.Events;

public class DoubleBoolEvent : BaseGameEvent<DoubleBool>
{
    public void Raise() => Raise(default(DoubleBool));
}
