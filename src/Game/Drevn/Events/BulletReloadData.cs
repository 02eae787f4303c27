/*
 * Carries bullet, weapon and index details through BulletReloadEvent; a field changed by one
 * listener is seen by those called after it.
 */
using Drevn.Bullet;

namespace Drevn.Events;

/// <summary>Tells the weapon magazine view about bullets; shared by reference.</summary>
public class BulletReloadData
{
    public BulletData? _bulletData;
    public int _bulletsAmount;
    public WeaponData? _weaponData;
    public bool _reloading;
    public int _index;
    public bool _preview;

    /// <summary>
    /// Leaves references null, numbers zero and flags false, which is what
    /// BulletReloadEvent.Raise() sends.
    /// </summary>
    public BulletReloadData()
    {
    }

    public BulletReloadData(BulletData? bulletData, int bulletsAmount, WeaponData? weaponData, bool reloading, int index)
    {
        _bulletData = bulletData;
        _bulletsAmount = bulletsAmount;
        _weaponData = weaponData;
        _reloading = reloading;
        _index = index;
        // Not a constructor argument: a caller that wants a preview sets the field afterwards,
        // before raising.
        _preview = false;
    }
}
