using Engine;

namespace Drevn.Enemy;

// Stand-in for an enemy's animated body: only its skeleton half.
public class EnemyAnimatedMono : Component
{
    public EnemyAnimatedSkeleton? _enemyAnimatedSkeleton;
}
