/*
 * Picks random discards without repeats, then moves them one at a time to the top of the draw pile
 * and raises a draw of one after each. DoMethod runs only with both piles present, a player from
 * LivePlayer.Of and the conditions met.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Actions;

/// <summary>Brings up to the value of random discarded cards into the hand, each put on top and drawn at once.</summary>
public class DealDrawRandomDiscardCards : BaseAction<BaseClassActions>
{
    public SingleDeckData? _discardCards;
    public SingleDeckData? _cardsInDeck;
    public HealthDataSO? _playerHealthSO;
    public IntEvent? _drawCardsEvent;

    public override void DoMethod(int value)
    {
        var discard = _discardCards?._cardList;
        var draw = _cardsInDeck?._cardList;
        var player = LivePlayer.Of(_playerHealthSO);
        if (discard == null || draw == null || player == null || !SatisfiedConditions(player)) return;

        // Drawing lots from a copy keeps the real pile whole until the picks are settled; value 3
        // with two discards picks both and stops.
        var pool = new List<BaseCard>(discard);
        var picked = new List<BaseCard>();
        for (int i = 0; i < value && pool.Count > 0; i++)
        {
            int index = Rng.Range(0, pool.Count);
            picked.Add(pool[index]);
            pool.RemoveAt(index);
        }
        foreach (var card in picked)
        {
            if (draw.Contains(card)) continue;
            _discardCards!.RemoveCard(card);
            _cardsInDeck!.AddCardAtIndex(card, 0);
            _drawCardsEvent?.Raise(1);
        }
    }
}
