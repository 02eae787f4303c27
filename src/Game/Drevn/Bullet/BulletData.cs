using System.Collections;
using System.Numerics;
using Drevn.Audio;
using Drevn.Data;
using Drevn.Events;
using Drevn.FeedBack;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Bullet;

/// <summary>
/// One bullet of the magazine: its damage packet, look and sounds, and how it flies to its targets. The magazine
/// holds copies of an authored bullet; the copy shares the look, sounds and channels and owns its packets.
/// </summary>
[Serializable]
public class BulletData : IClonable<BulletData>
{
    public const string VisualEffectName = "Visual Card Effect";

    public Damage? _damage;
    /// <summary>Shown by the reload preview as a shield for the player; granted when a reload card loads it.</summary>
    public Damage? _selfShield;
    public DamagePreviewEvent? _damagePreview;
    public HealthDataSO? _playerHealthSO;
    public string? _sprite;
    public Color _color = Color.White;
    public Prefab? _damageVFXTemplate;
    public Prefab? _bulletTemplate;
    [NonSerialized] public SceneObject? _bulletSpawn;
    public float _bulletSpeed = 24f;
    public AudioEventSO? _fireAudio;
    public AudioEventSO? _hitAudio;
    public AudioEventSO? _reloadAudio;

    public virtual BulletData CreateClone() => CreateCloneBullet(new BulletData());

    public virtual BulletEnum _bulletEnum => BulletEnum.Basic;

    /// <summary>Flies to each target in turn and hits it; sets the flag when the last bullet copy is gone.</summary>
    public virtual IEnumerator ShootBulletCourotine(bool[] flag, List<HealthData?> targets, WeaponData? weapon)
    {
        var shot = _damage?.CreateClone();
        var dealer = DealerOf(weapon);
        foreach (var target in targets.ToArray())
        {
            if (Skips(target, shot)) continue;
            Launch(weapon);
            if (HasSound(_fireAudio))
            {
                yield return new WaitForSeconds(0.1f);
                AudioManager.Play(_fireAudio!._audioEvent, false);
            }
            var slot = SlotOf(target, weapon);
            if (slot != null)
            {
                float flight = FlyTo(slot, Tweens.Sequence());
                yield return new WaitForSeconds(flight);
                SpawnVFX(_damageVFXTemplate, slot);
            }
            Hit(shot!, target!, dealer);
            DestroySpawn();
            yield return new WaitForSeconds(0.2f);
        }
        flag[0] = true;
    }

    /// <summary>Loading this bullet by a card grants its self-shield, the one the reload preview shows.</summary>
    public virtual void ReloadBullet(bool startTurn)
    {
        if (startTurn || _selfShield == null) return;
        var player = _playerHealthSO?._HealthData;
        if (player == null) return;
        _selfShield.CreateClone().DoDamage(player, player, true);
    }

    /// <summary>A copy of the template on the slot: one unit above it, unrotated, twice its size, removing itself.</summary>
    public virtual void SpawnVFX(Prefab? template, SceneObject? slotObject)
    {
        if (template == null || slotObject is not { IsAlive: true }) return;
        var copy = SceneObject.Instantiate(template);
        if (copy.GetComponent<ParticleSystem>() == null) return;
        if (_hitAudio != null) AudioManager.Play(_hitAudio._audioEvent, false);
        copy.Transform.Position = slotObject.Transform.Position + new Vector3(0, 1, 0);
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        copy.Transform.LocalScale *= 2f;
        copy.Name = VisualEffectName;
        copy.AddComponent<DestroyParticleEnd>();
    }

    /// <summary>The records one shot would be, raised for the views; nothing is applied.</summary>
    public virtual void ShootBulletPreview(List<HealthData?> targets, WeaponData? weapon)
    {
        var shot = _damage?.CreateClone();
        var dealer = _playerHealthSO?._HealthData;
        foreach (var target in targets.ToArray())
            if (!Skips(target, shot)) PreviewHit(shot!, target!, dealer);
    }

    public virtual void ReloadBulletPreview(bool startTurn)
    {
        if (startTurn || _selfShield == null) return;
        var player = _playerHealthSO?._HealthData;
        if (player == null) return;
        var preview = _selfShield.CreateClone();
        preview.PrepareDamageModify(player, player, true);
        preview._sufferingDamage = player;
        _damagePreview?.Raise(preview);
    }

    public virtual void FiredBullet()
    {
        var hub = DelegadesStatic._instance;
        if (hub == null) return;
        hub._firedBullet?.Invoke();
        hub._firedBulletData?.Invoke(this);
    }

    public void PlayReloadSound()
    {
        if (_reloadAudio == null) return;
        AudioManager.instance?.PlayOneShot(_reloadAudio._audioEvent.path);
    }

    BulletData IClonable<BulletData>.CreateClone() => CreateClone();

    /// <summary>Copies the fields every kind shares into a fresh bullet of the kind.</summary>
    protected T CreateCloneBullet<T>(T clone) where T : BulletData
    {
        clone._damage = _damage?.CreateClone();
        clone._selfShield = _selfShield?.CreateClone();
        clone._sprite = _sprite;
        clone._color = _color;
        clone._playerHealthSO = _playerHealthSO;
        clone._damageVFXTemplate = _damageVFXTemplate;
        clone._bulletTemplate = _bulletTemplate;
        clone._bulletSpawn = _bulletSpawn;
        clone._bulletSpeed = _bulletSpeed;
        clone._damagePreview = _damagePreview;
        clone._fireAudio = _fireAudio;
        clone._hitAudio = _hitAudio;
        clone._reloadAudio = _reloadAudio;
        return clone;
    }

    // Shared steps of the shot routines.

    protected static HealthData? DealerOf(WeaponData? weapon) => weapon?._playerHealthSO?._HealthData;

    protected static SceneObject? SlotOf(HealthData? target, WeaponData? weapon) =>
        weapon?._combatEntities?.GetSlotObjectFromDictionary(target) is { IsAlive: true } slot ? slot : null;

    protected static bool HasSound(AudioEventSO? audio) => !string.IsNullOrEmpty(audio?._audioEvent?.path);

    /// <summary>Nothing to hit with: no target, no bullet to fly, or a packet that deals nothing.</summary>
    protected bool Skips(HealthData? target, Damage? shot) =>
        target == null || _bulletTemplate == null || shot?._damageCapsule is not { Count: > 0 } capsules || capsules[0] == null || capsules[0]._damageValue == 0;

    /// <summary>
    /// A fresh copy of the shot's packet. An enemy already defeated by this card (still standing until the death
    /// check) is not hit again, as with every other damage action.
    /// </summary>
    protected static bool Hit(Damage shot, HealthData target, HealthData? dealer)
    {
        if (target._CurrentHealth <= 0 && !(target._passiveManager?.EntityHasEffect(Drevn.Passive.EffectEnum.Undead) ?? false)) return false;
        shot.CreateClone().DoDamage(target, dealer, true);
        return true;
    }

    protected void PreviewHit(Damage shot, HealthData target, HealthData? dealer)
    {
        var preview = shot.CreateClone();
        preview.PrepareDamageModify(target, dealer, true);
        preview._sufferingDamage = target;
        _damagePreview?.Raise(preview);
    }

    /// <summary>A copy of the flying bullet at the weapon's muzzle, tinted.</summary>
    protected SceneObject Launch(WeaponData? weapon)
    {
        var copy = SceneObject.Instantiate(_bulletTemplate!);
        copy.Transform.Position = weapon?._initialBulletPosition ?? Vector3.Zero;
        ChangeBulletColor(copy);
        _bulletSpawn = copy;
        return copy;
    }

    /// <summary>Turns and tweens the current copy to the slot; returns the flight time.</summary>
    protected float FlyTo(SceneObject slot, Sequence sequence)
    {
        var bullet = _bulletSpawn!;
        var from = bullet.Transform.Position;
        var to = slot.Transform.Position;
        float distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        float flight = _bulletSpeed > 0 ? distance / _bulletSpeed : 0f;
        RotateBulletDirection(bullet, to);
        sequence.Append(bullet.Transform.TweenPosition(to, flight).SetEase(Ease.Linear));
        return flight;
    }

    protected void DestroySpawn()
    {
        if (_bulletSpawn is { IsAlive: true } spawn) spawn.Destroy();
    }

    static void RotateBulletDirection(SceneObject bullet, Vector3 target)
    {
        var d = target - bullet.Transform.Position;
        if (d.X == 0 && d.Y == 0) return;
        // The bullet's up axis points along the flight; only the turn about z is kept.
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
        bullet.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    void ChangeBulletColor(SceneObject bullet)
    {
        var renderer = bullet.GetComponentInChildren<SpriteRenderer>(true);
        if (renderer != null) renderer.Color = _color;
    }
}
