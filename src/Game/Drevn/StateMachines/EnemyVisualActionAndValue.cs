namespace Drevn.StateMachines;

// Stand-in: completed with the intention base.
public class EnemyVisualActionAndValue
{
    public EnemyVisualAction? _enemyVisualAction;
    public float _duration;
}
