using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Actions;

/// <summary>
/// The plain damage action: each resolved target that passes the conditions takes its hits, each a fresh copy of
/// the template, on behalf of the player. Subclasses change the value, the hit count or what follows the hits.
/// </summary>
public class DealDamageSO : BaseAction<DealDamage>
{
    public Damage? _damage;
    public HealthDataSO? _playerHealthSO;
    public DamagePreviewEvent? _damagePreview;
    /// <summary>Hit one random living target instead of all.</summary>
    public bool _randomTargets;
    public Prefab? _randomTargetVFXTemplate;
    public CombatEntitiesSO? _combatEntities;

    public override void DoMethod(int value)
    {
        var player = _playerHealthSO?._HealthData;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null) return;
        foreach (var target in GetSelectedHealthDatas(_targetsHealth).ToArray())
        {
            if (target == null || !SatisfiedConditions(target)) continue;
            int hits = GetHitAmountValue(value, target);
            for (int hit = 0; hit < hits; hit++)
            {
                if (DamageHits.Hit(_damage!, GetDamageValue(value, target, hit, _damage!), target, player)
                    && _randomTargets && _combatEntities != null)
                    SpawnVFX(_randomTargetVFXTemplate, _combatEntities.GetSlotObjectFromDictionary(target));
            }
            FinishedDamageOnTarget(value, target);
        }
    }

    public override void DoPreviewMethod(int value)
    {
        var player = _playerHealthSO?._HealthData;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null) return;
        // A random pick is only certain with one candidate.
        if (_randomTargets && _targetsHealth.Count != 1) return;
        using var targets = Snapshot.Of(_targetsHealth);
        foreach (var target in targets)
        {
            if (target == null || !SatisfiedConditions(target)) continue;
            int hits = GetHitAmountValue(value, target);
            for (int hit = 0; hit < hits; hit++)
                DamageHits.Preview(_damage!, GetDamageValue(value, target, hit, _damage!), target, player, _damagePreview);
        }
    }

    public virtual int GetDamageValue(int value, HealthData? target, int currentHitCount, Damage? damage) => value;

    public virtual int GetHitAmountValue(int value, HealthData? target) => 1;

    public virtual void FinishedDamageOnTarget(int value, HealthData target)
    {
    }

    /// <summary>All the targets, or with random targets one living target drawn uniformly (none when none lives).</summary>
    public virtual List<HealthData?> GetSelectedHealthDatas(List<HealthData?>? targets) =>
        _randomTargets ? RandomLivingTarget(_targetsHealth) : targets ?? new List<HealthData?>();

    internal static List<HealthData?> RandomLivingTarget(List<HealthData?> targets)
    {
        var living = targets.Where(t => t is { _CurrentHealth: > 0 }).ToList();
        if (living.Count == 0) return new List<HealthData?>();
        return new List<HealthData?> { living[Rng.Range(0, living.Count)] };
    }
}
