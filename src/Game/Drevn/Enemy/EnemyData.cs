namespace Drevn.Enemy;

// Stand-in: completed with its own subsystem.
public class EnemyData
{
}
