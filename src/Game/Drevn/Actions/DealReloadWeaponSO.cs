using System.Collections;
using Drevn.Bullet;
using Drevn.Data;
using Drevn.Singleton;

namespace Drevn.Actions;

/// <summary>Loads copies of one bullet kind at the back of the current weapon, up to its capacity; nothing waits.</summary>
public class DealReloadWeaponSO : BaseAction<BaseClassActions>
{
    public HealthDataSO? _playerHealthSO;
    public WeaponsDataSO? _weaponsDataSO;
    public BulletDataSO? _bulletData;

    public override void DoMethod(int value)
    {
        // The routine finishes within its first step; without a host it runs here.
        var host = CourotineStarter._instance;
        if (host is { IsAlive: true }) host.StartRoutine(DoMethodCourotine(value));
        else
        {
            var run = DoMethodCourotine(value);
            while (run.MoveNext()) { }
        }
    }

    IEnumerator DoMethodCourotine(int value)
    {
        var weapon = _weaponsDataSO?._currentWeapon;
        var bullet = _bulletData?._BulletData;
        if (_playerHealthSO?._HealthData == null || bullet == null || weapon == null) yield break;
        var loaded = new List<BulletData>();
        for (int i = 0; i < value; i++)
        {
            if (weapon._CurrentBullets >= weapon._MaxBullets) continue;
            var copy = bullet.CreateClone();
            weapon.AddBullet(copy, false);
            loaded.Add(copy);
        }
        foreach (var copy in loaded) copy.ReloadBullet(false);
    }

    /// <summary>Adds to the hover's preview magazine, so a previewed shot after it fires these bullets.</summary>
    public override void DoPreviewMethod(int value)
    {
        var weapon = _weaponsDataSO?._currentWeapon;
        var bullet = _bulletData?._BulletData;
        if (_playerHealthSO?._HealthData == null || weapon == null || bullet == null) return;
        weapon.PreparePreviewShoot();
        for (int i = 0; i < value && weapon._CurrentBullets < weapon._MaxBullets; i++)
            weapon.PreviewAddBullet(bullet.CreateClone(), false);
    }
}
