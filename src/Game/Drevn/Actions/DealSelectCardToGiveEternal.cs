/*
 * Marks chosen cards as eternal through their extra data. DoMethod offers the origin pile without
 * the played card, the panel calls GiveEternal for each choice, and ReturnCourotine completes the
 * flag the play waits on once the panel closes.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Actions;

/// <summary>The player chooses cards that stay in the hand at the end of each turn for the rest of the battle.</summary>
public class DealSelectCardToGiveEternal : BaseAction<BaseClassActions>
{
    public HealthDataSO? _playerHealthSO;
    public SingleDeckData? _cardOrigin;
    public SelectOptionCardsEvent? _selectOptionCardsEvent;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        var flag = _courotineParameter ??= new bool[1];
        if (_baseCard == null || _cardOrigin?._cardList == null || LivePlayer.Of(_playerHealthSO) == null || !SatisfiedConditions(_targetsHealth))
        {
            flag[0] = true;
            return;
        }
        var offered = SelectCardRequest.Offered(_cardOrigin, _baseCard);
        // An empty pile never reaches the panel: Open sets the flag itself when nothing is
        // offered.
        SelectCardRequest.Open(_selectOptionCardsEvent, offered, Math.Min(offered.Count, value),
            SelectCardRequest.ChooseTitle, SelectCardRequest.ChooseButton, GiveEternal, ReturnCourotine, flag);
    }

    public void GiveEternal(BaseCard? card)
    {
        if (card?._baseCardExtraData == null) return;
        // Only the card's data changes; it stays in its pile, and no step here takes the mark
        // back.
        card._baseCardExtraData._IsEternal = true;
    }

    /// <summary>
    /// Reads the field at closing time, so it must still hold the array DoMethod worked with.
    /// </summary>
    public void ReturnCourotine() => Static.Courotines.SetCourotineConfirmation.SetCourotineConfirmationMethod(_courotineParameter, true, 0);
}
