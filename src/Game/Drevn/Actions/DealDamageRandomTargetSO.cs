using Drevn.Data;
using Drevn.Events;
using Engine;

namespace Drevn.Actions;

/// <summary>
/// The bounce: another enemy of the grid, drawn at random, takes the value; the first target itself is never hit.
/// The draw is made once per use, by the visual effect when it plays first, so the effect shows on the enemy that is
/// about to be hit.
/// </summary>
public class DealDamageRandomTargetSO : BaseAction<DealDamage>
{
    public Damage? _damage;
    public HealthDataSO? _playerHealthSO;
    public DamagePreviewEvent? _damagePreview;
    public CombatEntitiesSO? _combatEntitiesSO;
    /// <summary>The enemy chosen by the last use.</summary>
    [NonSerialized] public HealthData? _randomHealthData;
    [NonSerialized] bool _drawn;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<Drevn.Cards.CardMethodConditionAndValue>? conditions, Drevn.Cards.BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        _drawn = false;
    }

    public override void DoMethod(int value)
    {
        var player = _playerHealthSO?._HealthData;
        var first = _targetsHealth.Count > 0 ? _targetsHealth[0] : null;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null || _combatEntitiesSO == null || first == null) return;
        var chosen = Draw(first);
        if (chosen == null || !SatisfiedConditions(first)) return;
        DamageHits.Hit(_damage!, value, chosen, player);
    }

    public override void DoPreviewMethod(int value)
    {
        var player = _playerHealthSO?._HealthData;
        var first = _targetsHealth.Count > 0 ? _targetsHealth[0] : null;
        if (!DamageHits.HasFirstCapsule(_damage) || player == null || _combatEntitiesSO == null || first == null) return;
        var candidates = GetRandomEnemyList(first);
        if (candidates.Count != 1 || !SatisfiedConditions(first)) return;
        DamageHits.Preview(_damage!, value, candidates[0], player, _damagePreview);
    }

    /// <summary>Shown on the bounced enemy, whatever slot it was given.</summary>
    protected override void SpawnVFX(Prefab? effectTemplate, SceneObject? slotObject)
    {
        if (_combatEntitiesSO == null) return;
        var first = _targetsHealth.Count > 0 ? _targetsHealth[0] : null;
        var chosen = first != null ? Draw(first) : _randomHealthData;
        if (chosen == null || DamageHits.IsCorpse(chosen)) return;
        base.SpawnVFX(effectTemplate, _combatEntitiesSO.GetSlotObjectFromDictionary(chosen));
    }

    /// <summary>Every enemy of the grid but the given one, front row first; defeated ones still in a slot count.</summary>
    public List<HealthData> GetRandomEnemyList(HealthData? target)
    {
        var list = new List<HealthData>();
        if (_combatEntitiesSO == null) return list;
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
                if (_combatEntitiesSO.GetHealthFromIndex(new Vector2Int(x, y)) is { } enemy && enemy != target && !list.Contains(enemy))
                    list.Add(enemy);
        return list;
    }

    // One draw per use: a visual effect played first makes it and the hit reuses it; an effect played after the hit
    // shows on the enemy just hit.
    HealthData? Draw(HealthData first)
    {
        if (_drawn) return _randomHealthData;
        _drawn = true;
        _randomHealthData = null;
        var candidates = GetRandomEnemyList(first);
        if (candidates.Count > 0) _randomHealthData = candidates[Rng.Range(0, candidates.Count)];
        return _randomHealthData;
    }
}
