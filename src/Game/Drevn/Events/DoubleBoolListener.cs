/*
 * Answers DoubleBoolEvent raises unless its _enabled gate is false.
 */
using Drevn.Type;

namespace Drevn.Events;

public class DoubleBoolListener : BaseGameEventListener<DoubleBool, DoubleBoolEvent, BoundDoubleBoolEvent>
{
}
