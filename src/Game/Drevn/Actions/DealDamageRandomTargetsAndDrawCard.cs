using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>
/// After its hits on a target that meets the requirements, fetches cards of one archetype from the draw and
/// discard piles onto the top of the draw pile and draws each at once; they cost nothing until the turn ends.
/// </summary>
public class DealDamageRandomTargetsAndDrawCard : DealDamageSO
{
    public SingleDeckData? _cardsInDeck;
    public SingleDeckData? _cardsInDiscard;
    public IntEvent? _drawCardsEvent;
    public string _cardArchetype = "";
    public int _drawAmount;
    public bool _visageRequiresPassive;
    public EffectEnum _requiredPassive;
    public bool _visageRequiresHealth;
    /// <summary>A fraction of the target's maximum health that its health must reach.</summary>
    public float _visageRequiresHealthPercentage;

    public override void FinishedDamageOnTarget(int value, HealthData target)
    {
        var status = target._passiveManager;
        if (status == null) return;
        if (_visageRequiresPassive && !status.EntityHasEffect(_requiredPassive)) return;
        if (_visageRequiresHealth && _visageRequiresHealthPercentage * target._maxHealth > target._CurrentHealth) return;
        var draw = _cardsInDeck?._cardList;
        var discard = _cardsInDiscard?._cardList;
        var player = _playerHealthSO?._HealthData;
        if (draw == null || discard == null || player == null || player._CurrentHealth <= 0) return;
        if (!SatisfiedConditions(player)) return;
        if ((draw.Count == 0 && discard.Count == 0) || _drawAmount <= 0) return;

        var picked = new List<BaseCard>();
        foreach (var card in draw.Concat(discard))
        {
            if (picked.Count >= _drawAmount) break;
            if (card != null && card._cardArchetype == _cardArchetype) picked.Add(card);
        }
        foreach (var card in picked)
        {
            _cardsInDeck!.RemoveCard(card);
            _cardsInDiscard!.RemoveCard(card);
            _cardsInDeck.AddCardAtIndex(card, 0);
            card._endedPlayerTurn += EndedPlayerTurn;
            card._cardManaModify += GiveCardFreeEnergy;
            _drawCardsEvent?.Raise(1);
        }
    }

    public void GiveCardFreeEnergy(ref int value, BaseCard card) => value = 0;

    public void EndedPlayerTurn(BaseCard card)
    {
        card._endedPlayerTurn -= EndedPlayerTurn;
        card._cardManaModify -= GiveCardFreeEnergy;
    }
}
