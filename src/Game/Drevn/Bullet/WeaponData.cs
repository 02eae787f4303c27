using System.Collections;
using System.Numerics;
using Drevn.Audio;
using Drevn.Data;
using Drevn.Events;
using Drevn.Singleton;
using Drevn.Static.Lists;
using Drevn.Type;
using Engine;

namespace Drevn.Bullet;

/// <summary>
/// A weapon and its magazine, first in, first out: loads go to the back, shots and discards take the front. While a
/// hovered card is previewed, a copy of the magazine is consumed instead of the real one.
/// </summary>
[Serializable]
public class WeaponData : IClonable<WeaponData>
{
    public int _maxBullets;
    public CombatEntitiesSO? _combatEntities;
    public HealthDataSO? _playerHealthSO;
    public Vector3 _initialBulletPosition;
    public AudioEventSO? _noBulletsToFireSound;
    /// <summary>The magazine; index 0 is the next bullet.</summary>
    [NonSerialized] public List<BulletData>? _bullets = new();
    [NonSerialized] public bool _previewOngoing;
    [NonSerialized] public List<BulletData>? _previewBullets = new();
    public BulletReloadEvent? _addedBullet;

    public virtual WeaponData CreateClone() => CreateCloneWeapon(new WeaponData());

    public virtual WeaponEnum _weaponEnum => WeaponEnum.Pistol;

    public int _CurrentBullets => _bullets?.Count ?? 0;

    public int _MaxBullets
    {
        get => _maxBullets;
        set => _maxBullets = Math.Clamp(value, 0, 1000);
    }

    public BulletData? _NextBulletData => _bullets is { Count: > 0 } list ? list[0] : null;

    public BulletData? _NextPreviewBullet => _previewBullets is { Count: > 0 } list ? list[0] : null;

    public List<BulletData>? _Bullets => _bullets;

    /// <summary>Empty magazines, and the preview ends whenever a damage preview stops.</summary>
    public virtual void Init()
    {
        _bullets = new List<BulletData>();
        _previewBullets = new List<BulletData>();
        _previewOngoing = false;
        var hub = DelegadesStatic._instance;
        if (hub == null) return;
        hub._stopDamagePreview -= EndedPreviewShoot;
        hub._stopDamagePreview += EndedPreviewShoot;
    }

    public virtual void ReloadComplete()
    {
    }

    public void AddBullet(BulletData? bullet, bool startTurn)
    {
        if (bullet == null || _bullets == null || _bullets.Count >= _maxBullets) return;
        _bullets.Add(bullet);
        _addedBullet?.Raise(new BulletReloadData(bullet, 1, this, true, 0));
    }

    public void AddBullet(BulletDataSO? asset, bool startTurn)
    {
        if (asset?._BulletData == null) return;
        AddBullet(asset._BulletData.CreateClone(), false);
    }

    public void DiscardBullet()
    {
        if (_bullets is not { Count: > 0 }) return;
        var bullet = _bullets[0];
        _bullets.RemoveAt(0);
        if (bullet != null) _addedBullet?.Raise(new BulletReloadData(bullet, 1, this, false, 0));
    }

    /// <summary>Fires the front bullet at the targets; false, with the flag set at once, when nothing was fired.</summary>
    public virtual bool Shoot(bool[] flag, List<HealthData?>? targets)
    {
        var host = CourotineStarter._instance;
        if (_bullets is { Count: > 0 } && targets is { Count: > 0 } && host is { IsAlive: true } && _combatEntities != null)
        {
            var bullet = _bullets[0];
            _bullets.RemoveAt(0);
            if (bullet is null)
            {
                flag[0] = true;
                return false;
            }
            host.StartRoutine(bullet.ShootBulletCourotine(flag, new List<HealthData?>(targets), this));
            _addedBullet?.Raise(new BulletReloadData(bullet, 1, this, false, 0));
            bullet.FiredBullet();
            return true;
        }
        if (_noBulletsToFireSound != null) AudioManager.Play(_noBulletsToFireSound._audioEvent, false);
        flag[0] = true;
        return false;
    }

    /// <summary>
    /// The first previewed entry of a hover copies the magazine; later entries of the same hover go on with that
    /// copy, so a previewed reload shows up in a previewed shot after it.
    /// </summary>
    public virtual void PreparePreviewShoot()
    {
        if (!_previewOngoing)
        {
            _previewBullets = CopyList.CloneListObjects(_bullets) ?? new List<BulletData>();
            _previewOngoing = true;
        }
        else _previewBullets ??= new List<BulletData>();
    }

    public virtual void EndedPreviewShoot() => _previewOngoing = false;

    public virtual void PreviewShoot(List<HealthData?>? targets)
    {
        if (_previewBullets is not { Count: > 0 } || targets is not { Count: > 0 } || _combatEntities == null) return;
        var bullet = _previewBullets[0];
        _previewBullets.RemoveAt(0);
        bullet?.ShootBulletPreview(targets, this);
    }

    public virtual void PreviewAddBullet(BulletData? bullet, bool startTurn)
    {
        if (bullet == null || _previewBullets == null || _previewBullets.Count >= _maxBullets) return;
        _previewBullets.Add(bullet);
        bullet.ReloadBulletPreview(startTurn);
    }

    // Nothing starts these: a shot always runs the bullet's own routine.
    public virtual IEnumerator ShootCourotine(bool[] flag, List<HealthData?> targets)
    {
        flag[0] = true;
        yield break;
    }

    public virtual void SpawnVFX(Prefab? template, SceneObject? slotObject)
    {
    }

    WeaponData IClonable<WeaponData>.CreateClone() => CreateClone();

    /// <summary>A plain weapon with an empty magazine, the same capacity and the same channel.</summary>
    protected T CreateCloneWeapon<T>(T clone) where T : WeaponData
    {
        clone._bullets = new List<BulletData>();
        clone._MaxBullets = _maxBullets;
        clone._addedBullet = _addedBullet;
        return clone;
    }
}
