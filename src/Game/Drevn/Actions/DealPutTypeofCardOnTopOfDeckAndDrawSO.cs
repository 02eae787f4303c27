/*
 * Scans the draw pile from index 0 for up to value cards whose archetype equals the authored
 * string, then brings each to the top and raises a one-card draw for it. Picking ends before
 * moving starts, because the second loop reorders the list the first one walks.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;

namespace Drevn.Actions;

/// <summary>Draws the first cards of one archetype found from the top of the draw pile.</summary>
public class DealPutTypeofCardOnTopOfDeckAndDrawSO : BaseAction<BaseClassActions>
{
    public SingleDeckData? _cardsInDeck;
    public HealthDataSO? _playerHealthSO;
    public IntEvent? _drawCardsEvent;
    public string _cardArchetype = "";

    public override void DoMethod(int value)
    {
        var draw = _cardsInDeck?._cardList;
        var player = LivePlayer.Of(_playerHealthSO);
        if (draw == null || player == null || !SatisfiedConditions(player) || value <= 0 || draw.Count == 0) return;
        var picked = new List<BaseCard>();
        foreach (var card in draw)
        {
            if (picked.Count >= value) break;
            if (card != null && card._cardArchetype == _cardArchetype) picked.Add(card);
        }
        foreach (var card in picked)
        {
            // An earlier draw may have changed the pile, so a pick no longer in it is skipped.
            if (!draw.Contains(card)) continue;
            _cardsInDeck!.RemoveCard(card);
            _cardsInDeck.AddCardAtIndex(card, 0);
            _drawCardsEvent?.Raise(1);
        }
    }
}
