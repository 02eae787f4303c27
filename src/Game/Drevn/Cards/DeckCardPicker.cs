using Drevn.Data;
using Drevn.UI;
using Engine;

namespace Drevn.Cards;

// Stand-in: completed with the card objects. Binds a card view to a card; drawing takes the top of the draw pile.
public class DeckCardPicker : Component
{
    public DeckDataHolder? _deckData;
    public UiCardHandComponent? _uiCardHandComponent;
    public BaseCard? _pickedCard;

    public void Init(BaseCard? card)
    {
        if (_deckData?._cardsInDeck == null) return;
        card ??= PickCard();
        _pickedCard = card;
        var view = _uiCardHandComponent ?? GetComponent<UiCardHandComponent>();
        if (view != null) view._baseCard = card;
    }

    public BaseCard? PickCard()
    {
        var deck = _deckData!;
        if (deck._cardsInDeck!._cardList is not { Count: > 0 }) deck.ShuffleDeckMiddleCombat();
        if (deck._cardsInDeck._cardList is not { Count: > 0 } list) return null;
        var card = list[0];
        deck.MoveFromLists(deck._cardsInDeck, deck._cardsInHand, card);
        return card;
    }
}
