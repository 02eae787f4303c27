/*
 * Puts copies of chosen hand cards on the draw pile while the chosen cards stay in the hand.
 * PrepareMethod makes the completion flag, DoMethod opens the panel, CloneBaseCard handles each
 * choice, and ReturnCourotine sets the flag when the panel closes.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Actions;

/// <summary>The player chooses hand cards; a battle copy of each goes on top of the draw pile, not drawn.</summary>
public class DealSelectCopyCardOnTopOfDeckSO : BaseAction<BaseClassActions>
{
    public SingleDeckData? _cardsInHand;
    public SingleDeckData? _cardsInDeck;
    public HealthDataSO? _playerHealthSO;
    public SelectOptionCardsEvent? _selectOptionCardsEvent;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        var flag = _courotineParameter ??= new bool[1];
        if (_cardsInDeck?._cardList == null || _cardsInHand?._cardList == null || LivePlayer.Of(_playerHealthSO) == null)
        {
            flag[0] = true;
            return;
        }
        // The played card is still in the hand while its entries run, so it is left out and cannot
        // be copied by itself.
        var offered = SelectCardRequest.Offered(_cardsInHand, _baseCard);
        SelectCardRequest.Open(_selectOptionCardsEvent, offered, Math.Min(offered.Count, value),
            SelectCardRequest.CopyTitle, SelectCardRequest.CopyButton, CloneBaseCard, ReturnCourotine, flag);
    }

    public void CloneBaseCard(BaseCard? card)
    {
        if (card == null || _cardsInDeck == null) return;
        // Each copy goes in at index 0, so choosing A and then B leaves B's copy above A's.
        _cardsInDeck.AddCardAtIndex(card.CreateClone(), 0);
    }

    public void ReturnCourotine() => Static.Courotines.SetCourotineConfirmation.SetCourotineConfirmationMethod(_courotineParameter, true, 0);
}
