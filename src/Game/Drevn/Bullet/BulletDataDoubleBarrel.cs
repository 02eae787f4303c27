namespace Drevn.Bullet;

// Stand-in: completed with its own subsystem.
public class BulletDataDoubleBarrel : BulletData
{
    public override BulletEnum _bulletEnum => BulletEnum.DoubleBarrel;
}
