/*
 * Inherits its magazine, shots, previews and Pistol kind unchanged from WeaponData.
 */
namespace Drevn.Bullet;

[Serializable]
public class WeaponDataPistol : WeaponData
{
}
