namespace Drevn.Bullet;

/// <summary>The kind of a bullet.</summary>
public enum BulletEnum
{
    Basic = 0,
    Ricochet = 1,
    Bleeding = 2,
    DoubleBarrel = 3,
    Critical = 4,
}
