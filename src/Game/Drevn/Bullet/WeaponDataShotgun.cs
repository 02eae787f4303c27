/*
 * Loads and fires through WeaponData's inherited code; only the reported kind differs.
 */
namespace Drevn.Bullet;

[Serializable]
public class WeaponDataShotgun : WeaponData
{
    public override WeaponEnum _weaponEnum => WeaponEnum.Shotgun;
}
