/*
 * Turns the variety of loaded bullets into free draws: DoMethod collects the distinct kinds, then
 * marks and draws the top card once per kind. A marked card carries two handlers, one that zeroes
 * its cost and CardWasUsed, which takes both off when the card is played. _modifiedCards remembers
 * the marked cards, so that RemoveAllCardsManaModify, hooked to the hub's tick, can clear those
 * still unplayed.
 */
using Drevn.Bullet;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Singleton;

namespace Drevn.Actions;

/// <summary>
/// Draws one card per bullet kind in the magazine; each costs 0 until it is played or the round ends.
/// </summary>
public class DealDrawBasedOnBulletTypes : BaseAction<BaseClassActions>
{
    public IntEvent? _drawCardsEvent;
    public SingleDeckData? _combatDeck;
    public DeckDataHolder? _deckDataHolder;
    public WeaponsDataSO? _weaponsDataSO;
    [NonSerialized] public List<BaseCard>? _modifiedCards;

    public override void DoMethod(int value)
    {
        var magazine = _weaponsDataSO?._currentWeapon?._bullets;
        if (_combatDeck?._cardList == null || _deckDataHolder == null || magazine == null) return;
        _modifiedCards ??= new List<BaseCard>();
        if (_combatDeck._cardList.Count == 0) _deckDataHolder.ShuffleDeckMiddleCombat();
        var kinds = new List<BulletEnum>();
        foreach (var bullet in magazine)
            if (bullet != null && !kinds.Contains(bullet._bulletEnum)) kinds.Add(bullet._bulletEnum);
        // A magazine of kinds A, A, B and one null entry gives two passes; the entry's value plays
        // no part.
        foreach (var _ in kinds)
        {
            if (_combatDeck._cardList.Count == 0) _deckDataHolder.ShuffleDeckMiddleCombat();
            if (_combatDeck._cardList.Count == 0) continue;
            var top = _combatDeck._cardList[0];
            if (top == null) break;
            // Removing before adding leaves one subscription on a card marked earlier. The marking
            // comes before the raise, while the card can still be reached at index 0.
            top._cardManaModify -= ReduceManaCostThisTurn;
            top._cardManaModify += ReduceManaCostThisTurn;
            top._cardWasUsed -= CardWasUsed;
            top._cardWasUsed += CardWasUsed;
            _modifiedCards.Add(top);
            _drawCardsEvent?.Raise(1);
        }
        var hub = DelegadesStatic._instance;
        if (hub == null) return;
        hub._tickPassiveEffects -= RemoveAllCardsManaModify;
        hub._tickPassiveEffects += RemoveAllCardsManaModify;
    }

    public void ReduceManaCostThisTurn(ref int cost, BaseCard card) => cost = 0;

    public void CardWasUsed(BaseCard card)
    {
        card._cardManaModify -= ReduceManaCostThisTurn;
        card._cardWasUsed -= CardWasUsed;
    }

    public void RemoveAllCardsManaModify()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) hub._tickPassiveEffects -= RemoveAllCardsManaModify;
        if (_modifiedCards == null) return;
        // Cards already played are still listed here; removing a handler that is gone does
        // nothing.
        foreach (var card in _modifiedCards) CardWasUsed(card);
        _modifiedCards.Clear();
    }
}
