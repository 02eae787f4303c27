/*
 * Passes a BaseCard to listeners through the inherited Raise, latest registration first.
 */
using Drevn.Cards;

namespace Drevn.Events;

public class BaseCardEvent : BaseGameEvent<BaseCard>
{
}
