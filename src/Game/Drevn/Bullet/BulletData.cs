namespace Drevn.Bullet;

// Stand-in: completed with its own subsystem.
public class BulletData
{
}
