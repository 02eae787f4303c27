namespace Drevn.Bullet;

// Stand-in: completed with its own subsystem (only the magazine's front is read so far).
public class WeaponData
{
    /// <summary>The magazine; index 0 is the next bullet.</summary>
    public List<BulletData>? _bullets = new();

    public BulletData? _NextBulletData => _bullets is { Count: > 0 } list ? list[0] : null;
}
