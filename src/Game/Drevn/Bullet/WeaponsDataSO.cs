using Engine.Assets;

namespace Drevn.Bullet;

// Stand-in: completed with its own subsystem (only the current weapon's next bullet is read so far).
public class WeaponsDataSO : DataAsset
{
    public WeaponData? _currentWeapon;

    public BulletData? _NextBulletData => _currentWeapon?._NextBulletData;
}
