namespace Drevn.Bullet;

// Stand-in: completed with its own subsystem (only the kind is read so far, by the weapon targeting rule).
public class BulletData
{
    public virtual BulletEnum _bulletEnum => BulletEnum.Basic;
}
