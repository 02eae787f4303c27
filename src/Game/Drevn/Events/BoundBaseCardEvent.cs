/*
 * Fixes the bound response to BaseCard, so BaseCardEventListener can construct it.
 */
using Drevn.Cards;

namespace Drevn.Events;

public class BoundBaseCardEvent : Engine.BoundEvent<BaseCard>
{
}
