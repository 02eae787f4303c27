/*
 * Pools the DeckCardPool views that DeckPoolManager shows, with its behaviour inherited from
 * PoolerMono.
 */
using Patterns;

namespace Drevn.Cards;

public class DeckPooler : PoolerMono<DeckCardPool>
{
}
