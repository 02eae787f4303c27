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

    // The clones whose automatic play runs. Each play has its own mark and its own completion flag: cards discarded
    // a moment apart play side by side, and the first to finish must not end the other.
    sealed class Marks
    {
        public readonly HashSet<BaseCard> Playing = new();
    }

    static readonly RuntimeStatic<Marks> Running = new();

    static HashSet<BaseCard> Playing => (Running.Value ??= new Marks()).Playing;

    /// <summary>Some automatic play runs.</summary>
    public static bool _autoCardIsPlayed => Running.Value is { Playing.Count: > 0 };

    /// <summary>This card's play is an automatic one (its used-card hook and highlight are skipped).</summary>
    public static bool IsAutomaticPlay(BaseCard? card) => card != null && Running.Value is { } marks && marks.Playing.Contains(card);

    public UiCardHand? _uiCardHand;
    public CombatEntitiesSO? _combatEntitiesSO;
    /// <summary>The completion flag of the latest automatic play; each play waits on its own.</summary>
    public bool[] _endedCourotine;

    public AutoPlayCardOnDiscardAtFocusedTarget(UiCardHand? uiCardHand, CombatEntitiesSO? combatEntitiesSO)
    {
        _endedCourotine = new bool[1];
        _uiCardHand = uiCardHand;
        _combatEntitiesSO = combatEntitiesSO;
        Playing.Clear();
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
        var ended = _endedCourotine = new bool[1];
        Playing.Add(clone);
        placeCardEffectZone.DoCardEffect(ended, clone, PlaceCardEffectZone.CardEffectMode.simple);
        yield return new WaitUntil(() => ended[0]);
        Playing.Remove(clone);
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
