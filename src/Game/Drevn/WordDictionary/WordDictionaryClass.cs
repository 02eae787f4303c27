using Drevn.Cards;

namespace Drevn.WordDictionary;

/// <summary>A glossary request: the card whose keywords to show, beside which card object.</summary>
public class WordDictionaryClass
{
    public BaseCard? _baseCard;
    public DeckCardPicker? _deckCardPicker;
    public float _offset;

    public void Setup(BaseCard? baseCard, DeckCardPicker? deckCardPicker, float offset)
    {
        _baseCard = baseCard;
        _deckCardPicker = deckCardPicker;
        _offset = offset;
    }
}
