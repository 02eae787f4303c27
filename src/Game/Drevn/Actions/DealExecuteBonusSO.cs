using Drevn.Cards;
using Drevn.Coins;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Static.Courotines;
using Drevn.Static.Passive;
using Engine;

namespace Drevn.Actions;

/// <summary>
/// Placed after a damage entry: every target already at 0 gets a bonus that happens while its defeat is processed
/// (healing, coins, the card back to the hand for free, Courage, or a doubled hit on the enemy behind).
/// </summary>
public class DealExecuteBonusSO : DealDynamicDamage<BaseClassActions>
{
    public enum BonusType
    {
        Health = 0,
        Coins = 1,
        ReturnCard = 2,
        ExtraAttack = 3,
        Passive = 4,
        ReturnCardToHand = 5,
    }

    public DeathEvent? _deathEvent;
    public Damage? _cure;
    public CoinsSO? _coinsSO;
    /// <summary>The extra attack's template; the base's damage template is not used here.</summary>
    public new Damage? _damage;
    public HealthDataSO? _enemyFrontLeft;
    public HealthDataSO? _enemyFrontRight;
    public HealthDataSO? _enemyBackLeft;
    public HealthDataSO? _enemyBackRight;
    public CombatEntitiesSO? _combatEntitiesSO;
    public Prefab? _bonusDamageVFX;
    public PassiveEffectsSO? _passiveEffectSO;
    public PassiveEffectInput.InputMethod _inputMethod;
    public PassiveEffectInput? _input;
    public EffectEnum _effectEnum;
    public DeckDataHolder? _deckDataHolder;
    public IntEvent? _drawManyCards;
    [NonSerialized] public int _oldValue;
    public BonusType _bonusType;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        var flag = _courotineParameter ??= new bool[1];
        if (PlayerRecord == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0);
            return;
        }
        _oldValue = value;
        var handler = Handler();
        bool added = false;
        foreach (var target in _targetsHealth.ToArray())
        {
            if (target == null || target._CurrentHealth > 0) continue;
            if (handler == null) continue;
            target._deathExecutions += handler;
            added = true;
        }
        // Without a death manager listening nobody would answer, and the card would wait for ever.
        if (added && _deathEvent is { _eventlisteners.Count: > 0 })
            _deathEvent.Raise(new DeathEventData(() => SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0), null, true));
        else SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0);
    }

    Action<HealthData>? Handler() => _bonusType switch
    {
        BonusType.Health => BonusHealth,
        BonusType.Coins => BonusCoins,
        BonusType.ExtraAttack => BonusExtraAttack,
        BonusType.Passive => BonusPassive,
        BonusType.ReturnCardToHand => BonusReturnCardToHand,
        _ => null,
    };

    public void BonusHealth(HealthData defeated)
    {
        defeated._deathExecutions -= BonusHealth;
        var player = PlayerRecord;
        if (_cure == null || player == null) return;
        var heal = _cure.CreateClone();
        heal.SetDamageAtCapsuleIndex(_oldValue, 0);
        Log.Info($"Execute bonus heals {heal.CreateClone().GetTotalDamage(player, player, false)}");
        heal.DoDamage(player, player, true);
    }

    public void BonusCoins(HealthData defeated)
    {
        defeated._deathExecutions -= BonusCoins;
        if (_coinsSO != null) _coinsSO._CurrentCoins += _oldValue;
    }

    /// <summary>
    /// The card waits on top of the draw pile, marked to cost nothing once; it is drawn after its play's pile move,
    /// since the hand still holds its view while the entries run and drawing now would show it twice.
    /// </summary>
    public void BonusReturnCardToHand(HealthData defeated)
    {
        defeated._deathExecutions -= BonusReturnCardToHand;
        var card = _baseCard;
        var holder = _deckDataHolder;
        if (card == null || holder?._cardsDiscarted == null || holder._cardsInDeck == null) return;
        holder._cardsInHand?.RemoveCard(card);
        holder._cardsDiscarted.RemoveCard(card);
        holder._cardsInDeck.AddCardAtIndex(card, 0);
        card._baseCardExtraData ??= new BaseCardExtraData();
        card._baseCardExtraData._costOne = true;
        card._cardWasUsed -= DrawReturnedCard;
        card._cardWasUsed += DrawReturnedCard;
    }

    public void DrawReturnedCard(BaseCard card)
    {
        card._cardWasUsed -= DrawReturnedCard;
        _deckDataHolder?._cardsDiscarted?.RemoveCard(card);
        _drawManyCards?.Raise(1);
    }

    /// <summary>The kind the template holds, each time from an input of its own, as every effect action gives it.</summary>
    public void BonusPassive(HealthData defeated)
    {
        defeated._deathExecutions -= BonusPassive;
        if (_passiveEffectSO == null) return;
        ApplyPassiveEffectStatic.ApplyPassiveEffect(_passiveEffectSO, _oldValue, PlayerRecord, _inputMethod, EffectInputs.Own(_input, _inputMethod));
    }

    public void BonusExtraAttack(HealthData defeated)
    {
        defeated._deathExecutions -= BonusExtraAttack;
        var behind = Behind(defeated);
        var player = PlayerRecord;
        if (behind == null || !DamageHits.HasFirstCapsule(_damage)) return;
        var hit = _damage!.CreateClone();
        hit.SetDamageAtCapsuleIndex(-_oldValue, 0);
        int doubled = 2 * hit.CreateClone().GetTotalDamage(behind, player, false);
        hit.SetDamageAtCapsuleIndex(doubled, 0);
        hit.DoDamage(behind, player, false);
        var slot = _combatEntitiesSO?.GetSlotObjectFromDictionary(behind);
        if (slot != null) SpawnVFX(_bonusDamageVFX, slot);
    }

    /// <summary>The live enemy behind a front-row record; none for a back-row record or an empty slot.</summary>
    HealthData? Behind(HealthData? record)
    {
        if (record == null) return null;
        if (_enemyFrontLeft != null && _enemyFrontLeft._HealthData == record) return _enemyBackLeft?._HealthData;
        if (_enemyFrontRight != null && _enemyFrontRight._HealthData == record) return _enemyBackRight?._HealthData;
        return null;
    }

    public void ApplyDamagePreview(HealthData target, int value)
    {
        if (!DamageHits.HasFirstCapsule(_damage)) return;
        var preview = _damage!.CreateClone();
        preview.SetDamageAtCapsuleIndex(-value, 0);
        int doubled = 2 * preview.CreateClone().GetTotalDamage(target, PlayerRecord, true);
        preview.SetDamageAtCapsuleIndex(doubled, 0);
        preview._damageDealer = PlayerRecord;
        preview._sufferingDamage = target;
        _damagePreview?.Raise(preview);
    }

    [NonSerialized] Damage? _previewProbe;

    /// <summary>The doubled hit on the enemy behind a target this entry's value would defeat.</summary>
    public override void DoPreviewMethod(int value)
    {
        var player = PlayerRecord;
        var first = _targetsHealth.Count > 0 ? _targetsHealth[0] : null;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null || first == null || !SatisfiedConditions(first)) return;
        using var targets = Snapshot.Of(_targetsHealth);
        foreach (var target in targets)
        {
            if (target == null) continue;
            // Refilled per target: only its total is read, and nothing keeps it.
            var probe = _previewProbe ??= new Damage();
            probe.CopyFrom(_damage!);
            probe.SetDamageAtCapsuleIndex(-value, 0);
            int total = probe.GetTotalDamage(target, player, true);
            if (target._CurrentHealth + total > 0) continue;
            if (Behind(target) is { } behind) ApplyDamagePreview(behind, value);
        }
    }

    public override int GetDynamicValue(int value)
    {
        if (!DamageHits.HasFirstCapsule(_damage)) return 2 * value;
        var probe = _damage!.CreateClone();
        probe.SetDamageAtCapsuleIndex(-value, 0);
        return -2 * probe.GetTotalDamage(null, PlayerRecord, true);
    }

    public override int GetTotalValue(int value) => value;
}
