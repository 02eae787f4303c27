using Engine;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy slot view.
public class EnemyMono : Component
{
}
