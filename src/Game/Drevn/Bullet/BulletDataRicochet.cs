using System.Collections;
using Drevn.Audio;
using Drevn.Data;
using Engine;
using Engine.Tweening;

namespace Drevn.Bullet;

/// <summary>Hits each target, then bounces to other occupied slots of the grid.</summary>
[Serializable]
public class BulletDataRicochet : BulletData
{
    public int _ricochetAmount = 1;

    public override BulletEnum _bulletEnum => BulletEnum.Ricochet;

    public override BulletData CreateClone() => CreateCloneBullet(new BulletDataRicochet { _ricochetAmount = _ricochetAmount });

    public override IEnumerator ShootBulletCourotine(bool[] flag, List<HealthData?> targets, WeaponData? weapon)
    {
        var shot = _damage?.CreateClone();
        var dealer = DealerOf(weapon);
        foreach (var target in targets.ToArray())
        {
            if (Skips(target, shot)) continue;
            Launch(weapon);
            if (_fireAudio != null)
            {
                AudioManager.Play(_fireAudio._audioEvent, false);
                yield return new WaitForSeconds(0.1f);
            }
            var slot = SlotOf(target, weapon);
            if (slot != null)
            {
                float flight = FlyTo(slot, Tweens.Sequence());
                yield return new WaitForSeconds(flight);
                SpawnVFX(_damageVFXTemplate, slot);
            }
            Hit(shot!, target!, dealer);
            // The shot and its preview pick each bounce by one rule: anyone but the record just hit. With two
            // enemies the bounces alternate between them, as the preview shows.
            var previous = target!;
            for (int bounce = 0; bounce < _ricochetAmount; bounce++)
            {
                var next = GetNextRicochetTarget(previous, weapon?._combatEntities);
                if (next == null)
                {
                    Log.Info("Next Ricochet Target not found");
                    break;
                }
                var nextSlot = SlotOf(next, weapon);
                if (nextSlot != null && _bulletSpawn is { IsAlive: true })
                {
                    float flight = FlyTo(nextSlot, Tweens.Sequence());
                    yield return new WaitForSeconds(flight);
                    SpawnVFX(_damageVFXTemplate, nextSlot);
                }
                Hit(shot!, next, dealer);
                previous = next;
            }
            DestroySpawn();
            yield return new WaitForSeconds(0.2f);
        }
        flag[0] = true;
    }

    /// <summary>
    /// The preview shows the first hit of each target and then the bounces it is sure of: with exactly two enemies
    /// in the grid every bounce goes to the other one.
    /// </summary>
    public override void ShootBulletPreview(List<HealthData?> targets, WeaponData? weapon)
    {
        var shot = _damage?.CreateClone();
        var dealer = _playerHealthSO?._HealthData;
        var registry = weapon?._combatEntities;
        foreach (var target in targets.ToArray())
        {
            if (Skips(target, shot)) continue;
            PreviewHit(shot!, target!, dealer);
            if (registry == null || Occupants(registry, null).Count != 2) continue;
            var previous = target!;
            for (int bounce = 0; bounce < _ricochetAmount; bounce++)
            {
                var next = GetNextRicochetTarget(previous, registry);
                if (next == null) break;
                PreviewHit(shot!, next, dealer);
                previous = next;
            }
        }
    }

    /// <summary>
    /// A live record of the grid other than the excluded one, at random; none when there is none. Defeated enemies
    /// still standing in their slot count.
    /// </summary>
    public static HealthData? GetNextRicochetTarget(HealthData? excluded, CombatEntitiesSO? registry)
    {
        if (registry == null) return null;
        var list = Occupants(registry, excluded);
        return list.Count == 0 ? null : list[Rng.Range(0, list.Count)];
    }

    static List<HealthData> Occupants(CombatEntitiesSO registry, HealthData? excluded)
    {
        var list = new List<HealthData>();
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
                if (registry.GetHealthFromIndex(new Vector2Int(x, y)) is { } record && record != excluded && !list.Contains(record))
                    list.Add(record);
        return list;
    }
}
