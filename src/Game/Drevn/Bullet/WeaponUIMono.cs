using Engine;

namespace Drevn.Bullet;

/// <summary>Marks the weapon's scene object; it has no behaviour of its own.</summary>
public class WeaponUIMono : Component
{
}
