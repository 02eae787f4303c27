/*
 * Lets the player pick one hand card, pays its mana cost out as energy and moves it to the exile
 * pile. DoMethod offers the hand without the played card; the panel then calls
 * GiveEnergyBasedOnCardValue for the choice and ReturnCourotine on closing, which ends the wait on
 * the flag. The entry's value plays no part, since the amount asked for is fixed at 1.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Actions;

/// <summary>The player exiles a hand card and gains its cost as energy (and, when so authored, as bullets).</summary>
public class DealSelectCardToExileAndEarnEnergy : BaseAction<BaseClassActions>
{
    public HealthDataSO? _playerHealthSO;
    public DeckDataHolder? _deckDataHolder;
    public SelectOptionCardsEvent? _selectOptionCardsEvent;
    public BaseCardEvent? _discardSelectedCardEvent;
    public PlayerManaSO? _playerManaSO;
    public bool _reloadWeapon;
    public DealReloadWeaponSO? _dealReloadWeapon;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        var flag = _courotineParameter ??= new bool[1];
        var hand = _deckDataHolder?._cardsInHand;
        if (_baseCard == null || hand?._cardList == null || LivePlayer.Of(_playerHealthSO) == null || !SatisfiedConditions(_targetsHealth))
        {
            // No panel opens on this path, so no close would ever set the flag.
            flag[0] = true;
            return;
        }
        SelectCardRequest.Open(_selectOptionCardsEvent, SelectCardRequest.Offered(hand, _baseCard), 1,
            SelectCardRequest.ChooseTitle, SelectCardRequest.ChooseButton, GiveEnergyBasedOnCardValue, ReturnCourotine, flag);
    }

    public void GiveEnergyBasedOnCardValue(BaseCard? card)
    {
        if (card == null) return;
        // Read while the card is still in the hand: the hand's cost rules apply to it.
        int cost = card._xCostCard ? 0 : card._ManaCost;
        // An X-cost card counts as 0: it yields neither energy nor bullets but can still be exiled
        // below.
        if (cost > 0 && _playerManaSO != null)
        {
            _playerManaSO._CurrentMana += cost;
            // Runs without PrepareMethod, which works because that DoMethod reads only its own
            // asset fields and the cost: a card costing 2 asks for 2 bullets, fewer if the weapon
            // fills up.
            if (_reloadWeapon && _dealReloadWeapon != null) _dealReloadWeapon.DoMethod(cost);
        }
        if (_discardSelectedCardEvent == null || _deckDataHolder == null) return;
        _deckDataHolder.MoveFromLists(_deckDataHolder._cardsInHand, _deckDataHolder._cardsExiled, card);
        _discardSelectedCardEvent.Raise(card);
    }

    public void ReturnCourotine() => Static.Courotines.SetCourotineConfirmation.SetCourotineConfirmationMethod(_courotineParameter, true, 0);
}
