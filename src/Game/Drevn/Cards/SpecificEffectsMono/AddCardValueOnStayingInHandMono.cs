/*
 * Scales a card while it is held: each VerifyIfCardIsInHand call changes the matching cards' own
 * entries, then asks for their descriptions to be refreshed.
 */
using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Cards.SpecificEffectsMono;

/// <summary>Every copy of the named card in the hand adds the value of one of its entries to another.</summary>
public class AddCardValueOnStayingInHandMono : Component
{
    public BaseCardSO? _originalCard;
    public SingleDeckData? _cardsInHand;
    public VoidEvent? _updateCardsDescription;
    public int _modifyIndex;
    public int _getIndexValue;

    public void VerifyIfCardIsInHand()
    {
        var hand = _cardsInHand?._cardList;
        if (hand == null || _originalCard?._baseCard == null) return;
        foreach (var card in hand)
        {
            // Copies are matched by the asset they came from, not by name.
            if (card == null || card._originalCardSO != _originalCard) continue;
            var entries = card._actionTargetData;
            if (entries == null || !InRange(entries, _modifyIndex) || !InRange(entries, _getIndexValue)) continue;
            var grown = entries[_modifyIndex];
            // The sum is stored back, so calls add up: 5 with a source of 2 becomes 7, then 9.
            // Equal indices double the value.
            grown._ActionValue = grown._ActionValue + entries[_getIndexValue]._ActionValue;
        }
        // Raised once after the loop, even if no card matched.
        _updateCardsDescription?.Raise();
    }

    static bool InRange(List<Actions.ActionTargetData> entries, int index) => index >= 0 && index < entries.Count && entries[index] != null;
}
