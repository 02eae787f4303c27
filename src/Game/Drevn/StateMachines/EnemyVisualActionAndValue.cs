namespace Drevn.StateMachines;

/// <summary>The tweened animation of an intention entry and its whole duration (shared by the entry's hits).</summary>
public class EnemyVisualActionAndValue
{
    public EnemyVisualAction? _enemyVisualAction;
    public float _duration;
}
