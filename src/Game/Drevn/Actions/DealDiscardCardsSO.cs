/*
 * Picks the cards to discard when DoMethod runs, then raises the discard event for each from a
 * timed tween sequence. MethodSelector follows each event directly, so the bonus grows card by
 * card. PrepareMethod must supply the played card first, since it is never discarded and without
 * it nothing happens. Completion is reported through a one-element flag array, which every path
 * through DoMethod sets in the end.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Static.Passive;
using Engine;
using Engine.Tweening;

namespace Drevn.Actions;

/// <summary>
/// Discards other hand cards one by one (all of them, or the value of them at random) and grants a bonus per card:
/// shield, an effect, or both. The play waits until the last discard's interval has passed.
/// </summary>
public class DealDiscardCardsSO : BaseAction<BaseClassActions>
{
    public enum DoMethodType
    {
        DoNothing = 0,
        GiveShield = 1,
        GivePassive = 2,
        GiveShieldAndGivePassive = 3,
    }

    public float _waitTime;
    public DoMethodType _method;
    public SingleDeckData? _cardsInHand;
    public HealthDataSO? _playerHealthSO;
    public BaseCardEvent? _discardEvent;
    public PassiveEffectsSO? _passiveEffectSO;
    public PassiveEffectInput.InputMethod _inputMethod;
    public PassiveEffectInput? _input;
    public EffectEnum _effectEnum;
    public bool _randomDiscard;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        // A fresh array for each preparation, so the last callback of an earlier sequence cannot
        // complete this use.
        _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        var flag = _courotineParameter ??= new bool[1];
        var played = _baseCard;
        var hand = _cardsInHand?._cardList;
        if (played == null || hand == null || hand.Count == 0 || _discardEvent == null)
        {
            // Set at once because no sequence will be built to do it later.
            flag[0] = true;
            return;
        }

        List<BaseCard> chosen;
        if (_randomDiscard)
        {
            // The draw works on a copy, so picking a card does not take it out of the real hand;
            // that is left to the event.
            var pool = new List<BaseCard>(hand);
            pool.Remove(played);
            chosen = new List<BaseCard>();
            // Each pick leaves the pool, so no card is chosen twice; a value of 5 with two other
            // cards in hand picks just those two.
            for (int i = 0; i < value && pool.Count > 0; i++)
            {
                int index = Rng.Range(0, pool.Count);
                chosen.Add(pool[index]);
                pool.RemoveAt(index);
            }
        }
        else chosen = new List<BaseCard>(hand);

        var sequence = Tweens.Sequence();
        foreach (var card in chosen)
        {
            // Matters when the whole hand was copied, since that list can still hold the played
            // card; the random pool has already dropped it.
            if (card == played) continue;
            sequence.AppendInterval(_waitTime);
            sequence.AppendCallback(() =>
            {
                _discardEvent.Raise(card);
                // The full value is granted per card: a random discard of 2 with GiveShield adds 2
                // twice, 4 shield in total.
                MethodSelector(value);
            });
        }
        sequence.AppendInterval(_waitTime);
        sequence.AppendCallback(() => flag[0] = true);
    }

    public void MethodSelector(int value)
    {
        switch (_method)
        {
            case DoMethodType.GiveShield:
                GiveShield(value);
                break;
            case DoMethodType.GivePassive:
                GivePassive(value);
                break;
            case DoMethodType.GiveShieldAndGivePassive:
                GiveShield(value);
                // In the combined case the value sets only the shield; the effect is applied with
                // 1 per discarded card.
                GivePassive(1);
                break;
        }
    }

    public void GiveShield(int value)
    {
        var shield = _playerHealthSO?._HealthData?._shield;
        if (shield != null) shield._ShieldValue = value + shield._ShieldValue;
    }

    /// <summary>Any kind the template names; the input is handed over as a copy so no application changes the authored one.</summary>
    public void GivePassive(int value)
    {
        if (_passiveEffectSO == null) return;
        ApplyPassiveEffectStatic.ApplyPassiveEffect(_passiveEffectSO, value, _playerHealthSO?._HealthData, _inputMethod, EffectInputs.Own(_input, _inputMethod));
    }
}
