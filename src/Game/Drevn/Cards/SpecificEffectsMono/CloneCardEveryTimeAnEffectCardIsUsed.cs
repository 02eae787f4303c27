using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Cards.SpecificEffectsMono;

/// <summary>When a card of the trigger archetype is used, every copy of the named card in the hand is duplicated onto the draw pile and drawn.</summary>
public class CloneCardEveryTimeAnEffectCardIsUsed : Component
{
    public BaseCardSO? _modifyCard;
    public DeckDataHolder? _deckDataHolder;
    public IntEvent? _drawCardsEvent;
    public bool _giveClonesExile;
    public string _activateOnThisCardArchetype = "";

    public void GiveCardDynamicModify(BaseCard? incomingCard)
    {
        if (incomingCard == null || incomingCard._cardArchetype != _activateOnThisCardArchetype) return;
        var draw = _deckDataHolder?._cardsInDeck;
        var hand = _deckDataHolder?._cardsInHand?._cardList;
        if (draw == null || hand == null) return;
        var matching = new List<BaseCard>();
        foreach (var card in hand)
            if (card?._originalCardSO != null && card._originalCardSO == _modifyCard) matching.Add(card);
        int count = 0;
        foreach (var card in matching)
        {
            var copy = card.CreateClone();
            if (_giveClonesExile) copy._baseCardExtraData!._IsExile = true;
            draw.AddCardAtIndex(copy, 0);
            count++;
        }
        if (count > 0) _drawCardsEvent?.Raise(count);
    }
}
