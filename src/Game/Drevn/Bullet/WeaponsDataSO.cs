using Drevn.Events;
using Engine.Assets;

namespace Drevn.Bullet;

/// <summary>The third character's weapons. Cards fire from, load into and read the current weapon.</summary>
public class WeaponsDataSO : DataAsset
{
    public WeaponData? _currentWeapon;
    public WeaponData? _secondaryWeapon;
    public WeaponData? _primaryWeapon;
    public BoolEvent? _changedWeaponEvent;

    protected override void OnAssetEnable()
    {
        // The reloader fills the primary weapon while cards use the current one: unless another is authored, they
        // are one weapon, so the bullets the battle loads are the ones cards fire.
        _currentWeapon ??= _primaryWeapon;
    }

    public WeaponData? _CurrentWeapon
    {
        get => _currentWeapon;
        set
        {
            var previous = _currentWeapon;
            _currentWeapon = value;
            if (previous != value) _changedWeaponEvent?.Raise(value == _primaryWeapon);
        }
    }

    public WeaponData? _PrimaryWeapon => _primaryWeapon;

    public WeaponData? _SecondaryWeapon => _secondaryWeapon;

    public int _CurrentBullets => _currentWeapon?._CurrentBullets ?? 0;

    public int _MaxBullets
    {
        get => _currentWeapon?._MaxBullets ?? 0;
        set
        {
            if (_currentWeapon != null) _currentWeapon._MaxBullets = value;
        }
    }

    public BulletData? _NextBulletData => _currentWeapon?._NextBulletData;
}
