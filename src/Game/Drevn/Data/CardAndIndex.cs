/*
 * Pairs a card, which may be null, with an index, unchecked.
 */
using Drevn.Cards;

namespace Drevn.Data;

public class CardAndIndex
{
    public BaseCard? _card;
    public int _index;

    public CardAndIndex(BaseCard? card, int index)
    {
        _card = card;
        _index = index;
    }
}
