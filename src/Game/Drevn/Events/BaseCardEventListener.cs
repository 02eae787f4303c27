/*
 * Answers BaseCardEvent raises with its bound response, then its script callback.
 */
using Drevn.Cards;

namespace Drevn.Events;

public class BaseCardEventListener : BaseGameEventListener<BaseCard, BaseCardEvent, BoundBaseCardEvent>
{
}
