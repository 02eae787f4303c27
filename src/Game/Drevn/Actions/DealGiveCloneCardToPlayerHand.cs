/*
 * Creates copies of the template card, puts them on top of the draw pile and raises one draw for
 * the whole batch. DoMethod settles the number and checks the conditions against the player, not
 * the targets; ModifyCardHub then hangs the chosen modifiers on each copy before it is drawn.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;

namespace Drevn.Actions;

/// <summary>
/// Gives fresh battle copies of one card straight into the hand, optionally free, exiled when played or eternal.
/// The run deck never receives them.
/// </summary>
public class DealGiveCloneCardToPlayerHand : BaseAction<BaseClassActions>
{
    public SingleDeckData? _cardsInDeck;
    public HealthDataSO? _playerHealthSO;
    public IntEvent? _drawCardsEvent;
    public BaseCardSO? _baseCardSO;
    public bool _giveBasedOnTargetsAmount;
    public bool _modifyCardGiveFreeEnergy;
    public bool _modifyCardGiveExile;
    public bool _modifyCardGiveEternal;

    public override void DoMethod(int value)
    {
        var player = LivePlayer.Of(_playerHealthSO);
        if (_cardsInDeck?._cardList == null || player == null || _baseCardSO?._baseCard == null || !SatisfiedConditions(player)) return;
        if (_giveBasedOnTargetsAmount)
        {
            if (_targetsHealth == null || _targetsHealth.Count == 0) return;
            // Value 2 with three targets makes six copies; the list's length counts, without
            // testing the targets one by one.
            value *= _targetsHealth.Count;
        }
        if (value <= 0) return;
        int made = 0;
        for (int i = 0; i < value; i++)
        {
            var copy = _baseCardSO.GrabACopy();
            if (copy == null) return;
            // Index 0 is the top, so the draw raised after the loop reaches these copies before
            // older cards.
            _cardsInDeck.AddCardAtIndex(copy, 0);
            ModifyCardHub(copy);
            made++;
        }
        _drawCardsEvent?.Raise(made);
    }

    public void ModifyCardHub(BaseCard card)
    {
        // The cost handler sits on the card itself, so it is added even when there is no extra
        // data to hold the other two. Nothing in this class takes the handlers off again, so they
        // outlast the turn.
        if (_modifyCardGiveFreeEnergy) card._cardManaModify += ModifyCardGiveFreeEnergy;
        var extra = card._baseCardExtraData;
        if (extra == null) return;
        if (_modifyCardGiveExile) extra._cardModifyExile += ModifyCardGiveExile;
        if (_modifyCardGiveEternal) extra._cardModifyEternal += ModifyCardGiveEternal;
    }

    public void ModifyCardGiveExile(ref int value) => value = 1;

    public void ModifyCardGiveFreeEnergy(ref int value, BaseCard card) => value = 0;

    public void ModifyCardGiveEternal(ref int value) => value = 1;
}
