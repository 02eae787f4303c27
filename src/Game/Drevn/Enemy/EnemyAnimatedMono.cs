using Engine;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy body view. Only the skeleton half the enemy turn plays intentions through.
public class EnemyAnimatedMono : Component
{
    public EnemyAnimatedSkeleton? _enemyAnimatedSkeleton;

    protected override void Awake() => _enemyAnimatedSkeleton ??= new EnemyAnimatedSkeleton(this);
}
