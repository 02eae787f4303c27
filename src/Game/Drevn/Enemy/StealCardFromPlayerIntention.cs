using System.Collections;
using System.Numerics;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Enemy;

/// <summary>
/// Takes random cards from the player's draw and discard piles; each goes to a thief summoned into a free slot, whose
/// StolenCard effect keeps it and gives it back when it ends.
/// </summary>
public class StealCardFromPlayerIntention : BaseIntentionSO
{
    // The thief's initial passives land on the update after it is summoned: a few frames are more than enough.
    const int FramesToWaitForHolder = 4;

    public DeckDataHolder? _deckData;
    public DiscardCardEffect? _stealCardVisual;
    public Vector3Event? _finalCardPos;
    public bool _spawnVisage;
    public EnemyDataSO? _visageToSpawn;
    public SpawnEnemyInCombat? _spawnVisageInCombat;

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        if (enemyData == null || _combatEntitiesSO == null || CourotineStarter._instance is not { IsAlive: true } host)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        host.StartRoutine(StealVisualCourotine(value, enemyData, endedCourotineConfirmation, duration, vfxTemplate, overrideSFX));
    }

    public IEnumerator StealVisualCourotine(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        var registry = _combatEntitiesSO;
        var free = new List<HealthDataSO>();
        var grid = registry?._allHealth;
        if (grid != null)
            for (int x = 0; x < grid.GetLength(0); x++)
                for (int y = 0; y < grid.GetLength(1); y++)
                    if (grid[x, y] is { _HealthData: null } slot)
                        free.Add(slot);

        for (int i = 0; i < value && free.Count > 0; i++)
        {
            var slot = free[Rng.Range(0, free.Count)];
            free.Remove(slot);
            // The thief must stand in this very slot: the card's holder is looked up there.
            if (slot._HealthData != null || !HasCardToSteal()) continue;
            SpawnVisage(slot, null);
            // The card is taken only once someone holds it, so that a thief falling meanwhile still gives it back.
            for (int frame = 0; frame < FramesToWaitForHolder && Holder(slot) == null && _spawnVisage; frame++) yield return null;
            var card = ChooseStealCard();
            if (card == null) continue;
            var holder = Holder(slot);
            if (holder != null) holder.StealCard(card);

            var slotObject = registry!.GetSlotObjectFromDictionary(slot);
            var point = slotObject != null ? slotObject.Transform.Position : Vector3.Zero;
            bool arrived = false;
            void Arrived()
            {
                // Nobody kept it (no thief, or one without the effect, or one that already fell): it is the player's again.
                if (holder == null || holder._stolenCard != card || !IsHeldBy(slot, holder)) ReturnToDiscard(card, holder);
                arrived = true;
            }
            _finalCardPos?.Raise(point);
            if (_stealCardVisual != null && _stealCardVisual._eventlisteners.Count > 0)
                _stealCardVisual.Raise(new DiscardCardEffectData(null, Arrived, card, null, true));
            else Arrived();
            DoSFX(overrideSFX);
            while (!arrived) yield return null;
        }
        SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
    }

    // A thief that fell during the flight has already given back what it held; anything else goes to the discard pile.
    void ReturnToDiscard(BaseCard card, StolenCard? holder)
    {
        if (holder != null && holder._stolenCard == card) holder._stolenCard = null;
        var discard = _deckData?._cardsDiscarted;
        if (discard?._cardList == null || discard._cardList.Contains(card)) return;
        if (_deckData!._cardsInDeck?._cardList?.Contains(card) == true || _deckData._cardsInHand?._cardList?.Contains(card) == true) return;
        discard.AddCard(card);
    }

    static bool IsHeldBy(HealthDataSO slot, StolenCard holder) =>
        slot._HealthData?._passiveManager?.GetPassiveEffect<StolenCard>(EffectEnum.StolenCard) == holder;

    // The empty StolenCard effect of the slot's occupant, if it has one.
    static StolenCard? Holder(HealthDataSO slot)
    {
        var effect = slot._HealthData?._passiveManager?.GetPassiveEffect<StolenCard>(EffectEnum.StolenCard);
        return effect is { _stolenCard: null } ? effect : null;
    }

    bool HasCardToSteal() =>
        _deckData?._cardsInDeck?._cardList is { } draw && _deckData._cardsDiscarted?._cardList is { } discard && draw.Count + discard.Count > 0;

    /// <summary>A random card of the draw and discard piles, taken out of them; none when both are empty.</summary>
    public BaseCard? ChooseStealCard()
    {
        var draw = _deckData?._cardsInDeck;
        var discard = _deckData?._cardsDiscarted;
        if (draw?._cardList == null || discard?._cardList == null) return null;
        var all = new List<BaseCard>(draw._cardList);
        all.AddRange(discard._cardList);
        if (all.Count == 0) return null;
        var card = all[Rng.Range(0, all.Count)];
        draw.RemoveCard(card);
        discard.RemoveCard(card);
        return card;
    }

    /// <summary>Summons the thief into the slot; the card, when given, goes straight to it.</summary>
    public void SpawnVisage(HealthDataSO? slot, BaseCard? stolenCard)
    {
        if (!_spawnVisage || _spawnVisageInCombat == null || _visageToSpawn == null) return;
        var placed = _spawnVisageInCombat.SpawnNewEnemy(_visageToSpawn, slot);
        if (stolenCard != null) GiveToPassiveStolenCard(placed?._HealthData?._passiveManager, stolenCard);
    }

    public void GiveToPassiveStolenCard(PassiveEffectsManager? manager, BaseCard? stolenCard)
    {
        if (manager == null || stolenCard == null) return;
        manager.GetPassiveEffect<StolenCard>(EffectEnum.StolenCard)?.StealCard(stolenCard);
    }
}
