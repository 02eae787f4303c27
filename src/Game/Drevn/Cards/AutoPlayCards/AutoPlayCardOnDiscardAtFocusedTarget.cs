using System.Collections;
using Drevn.Actions;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Static;
using Engine;
using Tools.UI.Card;

namespace Drevn.Cards.AutoPlayCards;

/// <summary>
/// While an enemy is marked with AutoTargetDiscardedAttackCards, an attack card discarded during the player's turn
/// is played at once, for free, on that enemy: a normal play of a free single-target clone through the zone that
/// reaches the marked enemy.
/// </summary>
public class AutoPlayCardOnDiscardAtFocusedTarget
{
    public const string AttackArchetype = "archetype_attack";

    sealed class Mark
    {
        public bool Value;
    }

    static readonly RuntimeStatic<Mark> Running = new();

    /// <summary>An automatic play runs.</summary>
    public static bool _autoCardIsPlayed
    {
        get => Running.Value?.Value ?? false;
        set => (Running.Value ??= new Mark()).Value = value;
    }

    public UiCardHand? _uiCardHand;
    public CombatEntitiesSO? _combatEntitiesSO;
    public bool[] _endedCourotine;

    public AutoPlayCardOnDiscardAtFocusedTarget(UiCardHand? uiCardHand, CombatEntitiesSO? combatEntitiesSO)
    {
        _endedCourotine = new bool[1];
        _uiCardHand = uiCardHand;
        _combatEntitiesSO = combatEntitiesSO;
        _autoCardIsPlayed = false;
    }

    /// <summary>The zone to play the discarded card on, or none.</summary>
    public PlaceCardEffectZone? IsCardValidForAutoPlay(BaseCard? card)
    {
        if (card == null || card._cardArchetype != AttackArchetype) return null;
        if (_combatEntitiesSO?._allHealth == null || _uiCardHand?._allPlaceCardZones == null) return null;
        var clone = card.CreateClone();
        var marked = MarkedEnemy();
        var first = MakeSingleTarget(clone);
        if (marked == null || first?._targetData == null) return null;
        foreach (var zone in _uiCardHand._allPlaceCardZones)
        {
            if (zone == null || zone._enemiesHealthDataSO == null) continue;
            var reached = zone.GetValidDoCardEffect(first._targetData._Target, clone);
            if (reached == null) continue;
            var ground = marked._GroundEffectHealthData;
            if ((marked._HealthData != null && reached.Contains(marked._HealthData)) || (ground != null && reached.Contains(ground)))
                return zone;
        }
        return null;
    }

    /// <summary>The first slot in grid order (front row first) whose enemy carries the mark.</summary>
    HealthDataSO? MarkedEnemy()
    {
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
            {
                var slot = _combatEntitiesSO!.GetHealthSOFromIndex(new Vector2Int(x, y));
                if (slot?._PassiveEffectManager?.EntityHasEffect(EffectEnum.AutoTargetDiscardedAttackCards) == true) return slot;
            }
        return null;
    }

    static ActionTargetData? MakeSingleTarget(BaseCard clone)
    {
        var first = clone.GetFirstActionTargetData();
        if (first?._targetData != null) first._targetData._target = ActionTargetEnum.singleTarget;
        return first;
    }

    public IEnumerator AutoPlayCardCourotine(IUiCard card, PlaceCardEffectZone? placeCardEffectZone)
    {
        if (card._BaseCard == null || placeCardEffectZone == null)
        {
            card.IsApplyingDiscardEffect = false;
            yield break;
        }
        var clone = card._BaseCard.CreateClone();
        MakeSingleTarget(clone);
        clone._cardManaModify += TemporaryReduceMana;
        clone._cardWasUsed += CardWasUsed;
        _endedCourotine[0] = false;
        _autoCardIsPlayed = true;
        placeCardEffectZone.DoCardEffect(_endedCourotine, clone, PlaceCardEffectZone.CardEffectMode.simple);
        yield return new WaitUntil(() => _endedCourotine[0]);
        _autoCardIsPlayed = false;
        if (_uiCardHand != null)
        {
            var piles = _uiCardHand._deckDataHolder;
            piles?._cardsDiscarted?.RemoveCard(clone);
            piles?._cardsExiled?.RemoveCard(clone);
            piles?._cardsInDeck?.RemoveCard(clone);
            piles?._cardsInHand?.RemoveCard(clone);
        }
        card.IsApplyingDiscardEffect = false;
    }

    public void TemporaryReduceMana(ref int value, BaseCard card) => value = 0;

    public void CardWasUsed(BaseCard baseCard)
    {
        baseCard._cardManaModify -= TemporaryReduceMana;
        baseCard._cardWasUsed -= CardWasUsed;
    }
}
