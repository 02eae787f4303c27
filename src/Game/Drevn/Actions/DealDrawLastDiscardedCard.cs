/*
 * Moves cards from the end of the discard pile to the top of the draw pile, then raises the draw
 * event once for the number moved. DoMethod reads the player's Fear first, and only at or above
 * the threshold does it hang the cost and clean-up handlers on each card. Playing the card takes
 * them off through CardWasUsed; otherwise the hub's tick does so through RemoveAllCardsManaModify,
 * which works from _modifiedCards.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;

namespace Drevn.Actions;

/// <summary>
/// Takes the newest discards back into the hand. With enough Fear they cost nothing until played or until the
/// round tick, whichever comes first.
/// </summary>
public class DealDrawLastDiscardedCard : BaseAction<BaseClassActions>
{
    public IntEvent? _drawCardsEvent;
    public CardCountSO? _discartedCardCount;
    public SingleDeckData? _discardPile;
    public SingleDeckData? _combatDeck;
    public HealthDataSO? _playerHealthSO;
    [NonSerialized] public List<BaseCard>? _modifiedCards;
    public int _equalOrAboveFear;

    public override void DoMethod(int value)
    {
        if (_discartedCardCount == null || _discardPile?._cardList == null || _combatDeck?._cardList == null) return;
        int fear = _playerHealthSO?._HealthData?._passiveManager?.GetPassiveEffectCurrentStack(EffectEnum.Fear) ?? 0;
        _modifiedCards ??= new List<BaseCard>();

        int count = 0;
        // GetDiscardCards returns a list of its own, so removing cards from the pile inside the
        // loop does not disturb the iteration.
        foreach (var card in GetDiscardCards(value))
        {
            if (!_discardPile._cardList.Contains(card)) continue;
            count++;
            _discardPile.RemoveCard(card);
            // Each card goes in above the one before: with discards A, B, C and value 2, C is
            // inserted first, then B, leaving B on top.
            _combatDeck.AddCardAtIndex(card, 0);
            if (fear < _equalOrAboveFear) continue;
            card._cardManaModify += ReduceManaCostThisTurn;
            card._cardWasUsed += CardWasUsed;
            _modifiedCards.Add(card);
        }
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true }) hub._tickPassiveEffects += RemoveAllCardsManaModify;
        // Only cards really moved are counted, so the draw takes no others from the pile when the
        // discards run short.
        _drawCardsEvent?.Raise(count);
    }

    /// <summary>Newest first: the discard pile grows at its end.</summary>
    public List<BaseCard> GetDiscardCards(int value)
    {
        var list = _discardPile!._cardList!;
        var taken = new List<BaseCard>();
        // Counts back from the end; a value larger than the pile simply yields the whole pile.
        for (int j = 1; j <= value; j++)
            if (list.Count >= j) taken.Add(list[list.Count - j]);
        return taken;
    }

    public void RemoveAllCardsManaModify()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) hub._tickPassiveEffects -= RemoveAllCardsManaModify;
        if (_modifiedCards == null) return;
        foreach (var card in _modifiedCards)
        {
            card._cardManaModify -= ReduceManaCostThisTurn;
            card._cardWasUsed -= CardWasUsed;
        }
        _modifiedCards.Clear();
    }

    public void CardWasUsed(BaseCard card)
    {
        card._cardManaModify -= ReduceManaCostThisTurn;
        card._cardWasUsed -= CardWasUsed;
    }

    public void ReduceManaCostThisTurn(ref int value, BaseCard card) => value = 0;
}
