/*
 * Weapon kinds, reported through _weaponEnum: WeaponData answers Pistol unless a subclass
 * overrides it.
 */
namespace Drevn.Bullet;

public enum WeaponEnum
{
    Pistol = 0,
    Shotgun = 1,
}
