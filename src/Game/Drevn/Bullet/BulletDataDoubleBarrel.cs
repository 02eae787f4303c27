using System.Collections;
using Drevn.Audio;
using Drevn.Data;
using Drevn.Enemy;
using Engine;
using Engine.Tweening;

namespace Drevn.Bullet;

/// <summary>Fires at every target at once, then pushes the ones standing in the front row.</summary>
[Serializable]
public class BulletDataDoubleBarrel : BulletData
{
    public MoveIntention? _moveIntentionPushSO;

    public override BulletEnum _bulletEnum => BulletEnum.DoubleBarrel;

    public override BulletData CreateClone() => CreateCloneBullet(new BulletDataDoubleBarrel { _moveIntentionPushSO = _moveIntentionPushSO });

    /// <summary>The shot is over when every push has completed (or right after the longest flight without pushes).</summary>
    public override IEnumerator ShootBulletCourotine(bool[] flag, List<HealthData?> targets, WeaponData? weapon)
    {
        var shot = _damage?.CreateClone();
        var dealer = DealerOf(weapon);
        float seconds = 0.01f;
        var push = new List<HealthData>();
        foreach (var target in targets.ToArray())
        {
            if (Skips(target, shot)) continue;
            if (weapon != null && (weapon._combatEntities?.GetEnemyPosition(target).X ?? 0) == 0) push.Add(target!);
            if (_fireAudio != null) AudioManager.Play(_fireAudio._audioEvent, false);
            var bullet = Launch(weapon);
            var slot = SlotOf(target, weapon);
            if (slot == null)
            {
                bullet.Destroy();
                continue;
            }
            var sequence = Tweens.Sequence();
            float flight = FlyTo(slot, sequence);
            seconds = Math.Max(seconds, flight);
            var hit = target!;
            sequence.AppendCallback(() =>
            {
                SpawnVFX(_damageVFXTemplate, slot);
                Hit(shot!, hit, dealer);
                if (bullet.IsAlive) bullet.Destroy();
            });
        }
        yield return new WaitForSeconds(seconds);
        if (push.Count == 0 || _moveIntentionPushSO == null)
        {
            flag[0] = true;
            yield break;
        }
        // Each push reports on its own flag and the shot waits for all of them: an enemy still jumping when the
        // card goes on would be hit, previewed or checked for death in the slot it is leaving.
        var pushes = new List<bool[]>();
        foreach (var target in push)
        {
            var pushed = new bool[1];
            pushes.Add(pushed);
            _moveIntentionPushSO.TryDoIntention(0, target._enemyData, pushed, 3.0f, null, "");
        }
        yield return new WaitUntil(() => pushes.TrueForAll(p => p[0]));
        flag[0] = true;
    }
}
