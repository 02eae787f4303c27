using Drevn.Dificulty;
using Engine.Assets;

namespace Drevn.Enemy;

/// <summary>The authored asset of one enemy: its template definition.</summary>
public class EnemyDataSO : DataAsset
{
    public EnemyData? _originalEnemy;
    public DificultyMasterManagerSO? _dificultyManagerSO;

    /// <summary>A battle copy of the template; none when the asset holds no template.</summary>
    public EnemyData? CreateEnemyClone() => _originalEnemy?.CreateClone();
}
