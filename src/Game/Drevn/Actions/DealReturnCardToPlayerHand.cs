using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;

namespace Drevn.Actions;

/// <summary>
/// Sends the played card back to the hand once its play is over: it waits on top of the draw pile, so the play's
/// pile move finds nothing, and its used callback draws it. Optionally free, this turn or for the battle.
/// </summary>
public class DealReturnCardToPlayerHand : BaseAction<BaseClassActions>
{
    public HealthDataSO? _playerHealthSO;
    public IntEvent? _drawCardsEvent;
    public DeckDataHolder? _deckDataHolder;
    public bool _modifyMana;
    public bool _onlyThisTurn;

    public override void DoMethod(int value) => ReturnCardMethod(_baseCard);

    public void ReturnCardMethod(BaseCard? card)
    {
        var holder = _deckDataHolder;
        if (card == null || holder?._cardsInDeck == null || holder._cardsDiscarted == null) return;
        if (LivePlayer.Of(_playerHealthSO) == null || !SatisfiedConditions(_targetsHealth)) return;
        holder._cardsInHand?.RemoveCard(card);
        holder._cardsDiscarted.RemoveCard(card);
        holder._cardsInDeck.AddCardAtIndex(card, 0);
        card._cardWasUsed -= CardWasUsed;
        card._cardWasUsed += CardWasUsed;
        if (!_modifyMana) return;
        card._cardManaModify -= ModifyMana;
        card._cardManaModify += ModifyMana;
        card._endedPlayerTurn -= RemoveModify;
        if (_onlyThisTurn) card._endedPlayerTurn += RemoveModify;
    }

    public void CardWasUsed(BaseCard card)
    {
        _deckDataHolder?._cardsDiscarted?.RemoveCard(card);
        card._cardWasUsed -= CardWasUsed;
        _drawCardsEvent?.Raise(1);
    }

    public void ModifyMana(ref int value, BaseCard card) => value = 0;

    public void RemoveModify(BaseCard card)
    {
        card._endedPlayerTurn -= RemoveModify;
        card._cardManaModify -= ModifyMana;
    }
}
