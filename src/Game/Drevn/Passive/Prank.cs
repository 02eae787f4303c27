/*
 * Turns random cards into pranks and tracks them through the effect's stack. RenewDuration runs
 * TickPassiveMethod once per point of input, and each tick marks at most one card and recounts the
 * stack from the piles. DecreasePrank instead counts down from the stored stack. Both end alike at
 * zero: marks are cleared across the piles, then the manager drops the effect.
 */
using Drevn.Cards;
using Drevn.Data;
using Engine;

namespace Drevn.Passive;

/// <summary>
/// Marks cards of the player's draw pile, hand and discard pile as pranks: while the stack lasts, a marked card plays
/// as the prank card instead. The stack is the number of marked cards.
/// </summary>
public class Prank : PassiveEffect
{
    public Prefab? _applyDamageVFX;
    public BaseCardSO? _prankCard;
    public DeckDataHolder? _deckData;

    /// <summary>One prank draw per point of the input's stack.</summary>
    public override void RenewDuration(PassiveEffectInput? input)
    {
        if (input == null) return;
        // A tick that finds the piles empty removes the effect, so the held check stops the
        // remaining ticks from running on it.
        for (int i = 0; i < input._stack && BuiltInRules.IsHeld(this); i++) TickPassiveMethod();
    }

    public override void SetupEffect()
    {
    }

    public override void UnsubscribeEvents()
    {
    }

    public override void EndEffect()
    {
    }

    public override void TickPassiveMethod()
    {
        var all = AllCards();
        var unmarked = new List<BaseCard>();
        foreach (var card in all)
            if (card._baseCardExtraData is { _isPrank: false }) unmarked.Add(card);
        if (unmarked.Count > 0)
        {
            var pick = unmarked[Rng.Range(0, unmarked.Count)];
            pick._baseCardExtraData!._isPrank = true;
            // Taking the pick out here lets the subtraction below count it as marked: of 10 cards
            // with extra data, 3 of them marked, 7 are unmarked before the pick and 6 after, so
            // the stack becomes 4.
            unmarked.Remove(pick);
        }
        Log.Info($"{all.Count} : {unmarked.Count}");
        _CurrentStack = all.Count - unmarked.Count;
        if (_currentStack > 0)
        {
            _passiveEffectManager?.PassiveEffectUpdated(this);
            return;
        }
        ClearMarks(all);
        _passiveEffectManager?.RemoveEffect(this, true);
    }

    /// <summary>A prank card was played.</summary>
    public void DecreasePrank()
    {
        _CurrentStack = _currentStack - 1;
        if (_currentStack > 0)
        {
            _passiveEffectManager?.PassiveEffectUpdated(this);
            return;
        }
        ClearMarks(AllCards());
        _passiveEffectManager?.RemoveEffect(this, true);
    }

    /// <summary>
    /// Joins the piles into a new list, skipping missing piles and null cards. The card objects are
    /// the piles' own, so a mark set through this list reaches the real card.
    /// </summary>
    List<BaseCard> AllCards()
    {
        var all = new List<BaseCard>();
        foreach (var pile in new[] { _deckData?._cardsInDeck, _deckData?._cardsInHand, _deckData?._cardsDiscarted })
            if (pile?._cardList != null)
                foreach (var card in pile._cardList)
                    if (card != null) all.Add(card);
        return all;
    }

    static void ClearMarks(List<BaseCard> cards)
    {
        foreach (var card in cards)
            if (card._baseCardExtraData != null) card._baseCardExtraData._isPrank = false;
    }

    public override PassiveEffect CreateClone() => CreateClonePassive(new Prank
    {
        _applyDamageVFX = _applyDamageVFX,
        _prankCard = _prankCard,
        _deckData = _deckData,
    })!;
}
