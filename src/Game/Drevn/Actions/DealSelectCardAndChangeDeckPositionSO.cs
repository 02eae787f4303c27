/*
 * Moves cards the player picks from the origin pile to the destination pile. DoMethod opens the
 * choice panel through SelectCardRequest, which calls CloneBaseCard for each chosen card and
 * ReturnCourotine on closing. The play waits on the flag in _courotineParameter, so DoMethod sets
 * it itself when a precondition fails.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Actions;

/// <summary>The player chooses cards of one pile; each goes to another pile (on top and drawn, or at the bottom).</summary>
public class DealSelectCardAndChangeDeckPositionSO : BaseAction<BaseClassActions>
{
    public SingleDeckData? _origin;
    public SingleDeckData? _destination;
    public HealthDataSO? _playerHealthSO;
    public bool _drawCard;
    public IntEvent? _drawCardEvent;
    public SelectOptionCardsEvent? _selectOptionCardsEvent;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        // A fresh array starts false; one left from a finished play would read as already done.
        _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        var flag = _courotineParameter ??= new bool[1];
        var player = _playerHealthSO?._HealthData;
        if (_origin?._cardList == null || _destination?._cardList == null || LivePlayer.Of(_playerHealthSO) == null || !SatisfiedConditions(player))
        {
            flag[0] = true;
            return;
        }
        var offered = SelectCardRequest.Offered(_origin, _baseCard);
        // The panel asks for exactly this many cards, so the amount is capped: 2 offered with
        // value 3 asks for 2.
        SelectCardRequest.Open(_selectOptionCardsEvent, offered, Math.Min(offered.Count, value),
            SelectCardRequest.ChooseTitle, SelectCardRequest.ChooseButton, CloneBaseCard, ReturnCourotine, flag);
    }

    public void CloneBaseCard(BaseCard? card)
    {
        if (card == null || _origin == null || _destination == null) return;
        _origin.RemoveCard(card);
        if (_drawCard)
        {
            // The card has to be on top before the draw is raised, or another card would be drawn.
            _destination.AddCardAtIndex(card, 0);
            _drawCardEvent?.Raise(1);
        }
        else _destination.AddCard(card);
    }

    public void ReturnCourotine() => Static.Courotines.SetCourotineConfirmation.SetCourotineConfirmationMethod(_courotineParameter, true, 0);
}
