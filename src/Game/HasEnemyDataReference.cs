using Drevn.Enemy;

/// <summary>Something that belongs to one enemy's battle copy.</summary>
public class HasEnemyDataReference
{
    [NonSerialized] public EnemyData? _enemyData;

    public virtual void Init(EnemyData? enemyData) => _enemyData = enemyData;
}
