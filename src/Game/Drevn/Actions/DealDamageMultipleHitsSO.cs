/*
 * Schedules repeated hits on a tween sequence and reports their end through a one-element flag
 * array. DoMethod works out hits, targets and damage at once, but the damage lands later, when the
 * callbacks run. Subclasses override the hit count, damage or target choice and keep this
 * scheduling. The preview uses no sequence and shows each target one combined figure.
 */
using Drevn.Data;
using Drevn.Events;
using Drevn.Static.Courotines;
using Engine;
using Engine.Tweening;

namespace Drevn.Actions;

/// <summary>
/// Volleys of hits, <see cref="_hitsInterval"/> seconds apart, played by a tween sequence after DoMethod returns;
/// the hit count comes from the first target and the volleys' targets are chosen when the sequence is built. The
/// completion flag is set after the last interval, also when there is nothing to do.
/// </summary>
public class DealDamageMultipleHitsSO : BaseAction<DealDamage>
{
    public Damage? _damage;
    public HealthDataSO? _playerHealthSO;
    public CombatEntitiesSO? _combatEntities;
    public DamagePreviewEvent? _damagePreview;
    /// <summary>Seconds between volleys, also after the last one.</summary>
    public float _hitsInterval;
    public bool _randomTargets;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<Drevn.Cards.CardMethodConditionAndValue>? conditions, Drevn.Cards.BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        // A new array for each preparation: a sequence still running from an earlier use holds the
        // old array and cannot mark this use as finished.
        _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        var flag = _courotineParameter ??= new bool[1];
        var player = _playerHealthSO?._HealthData;
        var template = _damage;
        var registry = _combatEntities;
        if (!DamageHits.HasFirstCapsule(template) || player == null || _targetsHealth.Count == 0 || registry == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0);
            return;
        }
        // Kept in a local because the callbacks run after DoMethod has returned, when the field
        // may already belong to another use.
        var effect = _effectTemplate;
        var sequence = Tweens.Sequence();
        int hits = GetHitAmountValue(value, _targetsHealth[0]);
        for (int volley = 1; volley <= hits; volley++)
        {
            // Asked once per volley, so random targeting draws again each time; if no target is
            // chosen, the volley is just its interval.
            foreach (var target in GetSelectedHealthDatas(_targetsHealth).ToArray())
            {
                if (target == null || !SatisfiedConditions(target)) continue;
                int damage = GetDamageValue(value, target);
                // Declared inside the loop so each hit has its own result; the second callback
                // shows the effect only if the first one's hit returned true.
                bool landed = false;
                sequence.AppendCallback(() => landed = DamageHits.Hit(template!, damage, target, player));
                sequence.AppendCallback(() =>
                {
                    if (landed) SpawnVFX(effect, registry.GetSlotObjectFromDictionary(target));
                });
            }
            sequence.AppendInterval(_hitsInterval);
        }
        sequence.AppendCallback(() => SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0));
    }

    public override void DoPreviewMethod(int value)
    {
        var player = _playerHealthSO?._HealthData;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null) return;
        // A random target cannot be known in advance, so nothing is previewed for it.
        if (_randomTargets || _targetsHealth.Count == 0 || _combatEntities == null) return;
        int hits = GetHitAmountValue(value, _targetsHealth[0]);
        using var targets = Snapshot.Of(_targetsHealth);
        // All volleys are previewed as one amount: value 4 with 3 hits shows 12.
        foreach (var target in targets)
            if (target != null && SatisfiedConditions(target))
                DamageHits.Preview(_damage!, value * hits, target, player, _damagePreview);
    }

    public virtual int GetDamageValue(int value, HealthData? target) => value;

    public virtual int GetHitAmountValue(int value, HealthData? target) => 1;

    public virtual List<HealthData?> GetSelectedHealthDatas(List<HealthData?>? targets) =>
        _randomTargets ? DealDamageSO.RandomLivingTarget(_targetsHealth) : targets ?? new List<HealthData?>();
}
