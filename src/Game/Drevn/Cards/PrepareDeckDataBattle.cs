using Drevn.Data;
using Drevn.Events;
using Engine;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>
/// Refills the combat piles at each battle start with fresh, shuffled copies of the run deck, and drops a next-hand
/// bonus the last battle ended before dealing.
/// </summary>
public class PrepareDeckDataBattle : Component
{
    public DeckDataHolder? _deckData;
    public VoidEvent? _preparedDeckForCombat;

    public void PrepareDeckDataForBattle()
    {
        UiCardUtils.drawCardModifier = 0;
        var holder = _deckData;
        if (holder == null) return;
        holder._cardsExiled?.ClearData();
        holder._cardsDiscarted?.ClearData();
        holder._cardsInHand?.ClearData();
        holder._cardsInDeck?.ClearData();
        var copies = new List<BaseCard>();
        var runDeck = holder._playerCards?._cardList;
        if (runDeck != null)
            foreach (var card in runDeck)
            {
                if (card == null) continue;
                var copy = card.CreateClone();
                copy._baseCardExtraData!._isPrank = false;
                copy._baseCardExtraData._costOne = false;
                copies.Add(copy);
            }
        holder.Shuffle(copies);
        holder._cardsInDeck?.AddCards(copies);
        _preparedDeckForCombat?.Raise();
    }
}
