/*
 * Closes the generic PoolerMono over SelectOptionCards and adds no behaviour.
 */
using Patterns;

namespace Drevn.Cards;

public class SelectOptionCardsPooler : PoolerMono<SelectOptionCards>
{
}
