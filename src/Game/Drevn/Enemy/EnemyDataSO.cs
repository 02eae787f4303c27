using Engine.Assets;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy definitions.
public class EnemyDataSO : DataAsset
{
    public EnemyData? _originalEnemy;

    public EnemyData? CreateEnemyClone() => _originalEnemy?.CreateClone();
}
