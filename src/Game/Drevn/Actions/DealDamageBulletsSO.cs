using System.Collections;
using Drevn.Bullet;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Singleton;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Actions;

/// <summary>
/// Fires bullets from the current weapon at the entry's targets, one shot after the other. An X-cost card fires one
/// shot per point of energy held when it starts and pays one energy per shot that really fires.
/// </summary>
public class DealDamageBulletsSO : BaseAction<DealDamage>
{
    public HealthDataSO? _playerHealthSO;
    public bool _randomTargets;
    public CombatEntitiesSO? _combatEntities;
    public float _waitBetweenShoots;
    public WeaponsDataSO? _weaponsDataSO;
    public PlayerManaSO? _playerManaSO;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        var flag = _courotineParameter ??= new bool[1];
        var host = CourotineStarter._instance;
        if (host is not { IsAlive: true })
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0);
            return;
        }
        host.StartRoutine(EntryRoutine(value, flag, new List<HealthData?>(_targetsHealth), _baseCard));
    }

    /// <summary>The routine one entry runs; a variant that does something before the shots starts it here.</summary>
    protected virtual IEnumerator EntryRoutine(int value, bool[] flag, List<HealthData?> targets, BaseCard? card) =>
        DoMethodCourotine(value, flag, targets, card);

    /// <summary>
    /// The shooting routine; its targets and card are the ones of the entry that started it. The shot count reads the
    /// prepared card: one card plays at a time, so it is still this entry's.
    /// </summary>
    protected IEnumerator DoMethodCourotine(int value, bool[] flag, List<HealthData?> targets, BaseCard? card)
    {
        var player = _playerHealthSO?._HealthData;
        var weapon = _weaponsDataSO?._currentWeapon;
        if (player == null || weapon == null)
        {
            flag[0] = true;
            yield break;
        }
        bool ignored = false;
        var selection = GetSelectedHealthDatas(targets, weapon._NextBulletData, ref ignored);
        if (selection is not { Count: > 0 } || !SatisfiedConditions(selection))
        {
            flag[0] = true;
            yield break;
        }
        // Fixed here: energy the shots spend does not shorten the series.
        int shots = GetHitAmountValue(value, selection);
        var shot = new bool[1];
        for (int i = 0; i < shots; i++)
        {
            shot[0] = false;
            bool fired = weapon.Shoot(shot, selection);
            while (!shot[0]) yield return null;
            if (fired && (card?._xCostCard ?? false) && _playerManaSO != null) _playerManaSO._CurrentMana -= 1;
            selection = GetSelectedHealthDatas(targets, weapon._NextBulletData, ref ignored);
            if (selection is not { Count: > 0 })
            {
                flag[0] = true;
                yield break;
            }
            if (_waitBetweenShoots > 0) yield return new WaitForSeconds(_waitBetweenShoots);
        }
        FinishedDamageOnTarget();
        flag[0] = true;
    }

    public override void DoPreviewMethod(int value)
    {
        if (_randomTargets && _targetsHealth.Count != 1) return;
        var player = _playerHealthSO?._HealthData;
        var weapon = _weaponsDataSO?._currentWeapon;
        if (player == null || weapon == null) return;
        weapon.PreparePreviewShoot();
        bool stop = false;
        var targets = new List<HealthData?>(_targetsHealth);
        var selection = GetSelectedHealthDatas(targets, weapon._NextPreviewBullet, ref stop);
        if (selection is not { Count: > 0 } || !SatisfiedConditions(selection)) return;
        int shots = GetHitAmountValue(value, selection);
        for (int i = 0; i < shots; i++)
        {
            weapon.PreviewShoot(selection);
            if (stop) break;
            selection = GetSelectedHealthDatas(targets, weapon._NextPreviewBullet, ref stop);
            if (selection is not { Count: > 0 }) break;
        }
    }

    public virtual int GetDamageValue(int value) => value;

    /// <summary>The number of shots: the energy held (at most 1000) for an X-cost card, else the value.</summary>
    public virtual int GetHitAmountValue(int value, List<HealthData?>? targets) =>
        _playerManaSO != null && (_baseCard?._xCostCard ?? false) ? Math.Clamp(_playerManaSO._CurrentMana, 0, 1000) : value;

    public virtual void FinishedDamageOnTarget()
    {
    }

    /// <summary>
    /// The records one shot fires at: a living target at random (all targets when none lives); a double-barrel
    /// bullet takes a pair of the same row. Any random pick sets stopPreview, since the preview cannot know it.
    /// </summary>
    public virtual List<HealthData?>? GetSelectedHealthDatas(List<HealthData?>? targets, BulletData? nextBullet, ref bool stopPreview)
    {
        var all = targets ?? new List<HealthData?>();
        var candidates = all.Where(t => t != null && t._CurrentHealth > 0).ToList();
        if (candidates.Count == 0) candidates = new List<HealthData?>(all);
        if (_randomTargets)
            candidates = candidates.Count > 0 ? new List<HealthData?> { candidates[Rng.Range(0, candidates.Count)] } : new List<HealthData?>();
        if (nextBullet == null || candidates.Count == 0) return candidates;
        if (nextBullet._bulletEnum != BulletEnum.DoubleBarrel)
        {
            stopPreview = candidates.Count > 1;
            return new List<HealthData?> { candidates[Rng.Range(0, candidates.Count)] };
        }
        var registry = _combatEntities;
        if (candidates.Count == 2 && registry != null && candidates[0] != null && candidates[1] != null)
        {
            var a = registry.GetEnemyPosition(candidates[0]);
            var b = registry.GetEnemyPosition(candidates[1]);
            if (a.X == b.X && a.Y != b.Y) return candidates;
        }
        stopPreview = true;
        if (registry == null) return null;
        var chosen = candidates[Rng.Range(0, candidates.Count)];
        var result = new List<HealthData?> { chosen };
        var at = registry.GetEnemyPosition(chosen);
        var neighbour = registry.GetHealthFromIndex(new Vector2Int(at.X, at.Y + 1)) ?? registry.GetHealthFromIndex(new Vector2Int(at.X, at.Y - 1));
        if (neighbour != null) result.Add(neighbour);
        return result;
    }
}
