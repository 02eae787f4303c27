/*
 * UsedCard appends each card to both the turn list and the battle list, and the two resets empty
 * them at different times. A card played twice is listed twice.
 */
using Drevn.Cards;
using Engine.Assets;

namespace Drevn.Data;

/// <summary>The cards played this turn and this battle, in play order.</summary>
public class CardCountSO : DataAsset
{
    [NonSerialized] public List<BaseCard>? _cardsUsedOnTurn = new();
    [NonSerialized] public List<BaseCard>? _allUsedCards = new();

    public BaseCard? _lastUsedCard => _allUsedCards is { Count: > 0 } list ? list[^1] : null;

    public void UsedCard(BaseCard? card)
    {
        if (card == null) return;
        _allUsedCards?.Add(card);
        _cardsUsedOnTurn?.Add(card);
    }

    public void ResetTurnCardsData()
    {
        _cardsUsedOnTurn ??= new List<BaseCard>();
        // Emptied in place, so code holding this list sees it become empty.
        _cardsUsedOnTurn.Clear();
    }

    public void ResetAllData()
    {
        ResetTurnCardsData();
        _allUsedCards ??= new List<BaseCard>();
        _allUsedCards.Clear();
    }

    /// <summary>The last amount cards played, most recent first.</summary>
    public List<BaseCard> GetLastUsedCards(int amount)
    {
        var result = new List<BaseCard>();
        if (amount <= 0 || _allUsedCards == null) return result;
        // Walks back from the newest: after A, B, C, an amount of 2 gives C, B, and an amount of 5
        // gives all three.
        for (int i = _allUsedCards.Count - 1; i >= 0 && result.Count < amount; i--) result.Add(_allUsedCards[i]);
        return result;
    }
}
