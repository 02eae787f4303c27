/*
 * Holds a list without duplicates that exists only once CreateData has run; before that, additions
 * are dropped and HasEnemy answers false.
 */
using Drevn.Enemy;
using Engine.Assets;

namespace Drevn.Passive;

/// <summary>The enemies the card being played was placed on.</summary>
public class EnemiesCardWasPlacedOver : DataAsset
{
    [NonSerialized] public List<EnemyData>? _enemy;

    public void CreateData() => _enemy = new List<EnemyData>();

    /// <summary>
    /// Empties the list but keeps it, so AddEnemy still works afterwards.
    /// </summary>
    public void ClearData() => _enemy?.Clear();

    public void AddEnemy(EnemyData? enemy)
    {
        if (_enemy == null || enemy == null || _enemy.Contains(enemy)) return;
        _enemy.Add(enemy);
    }

    public bool HasEnemy(EnemyData? enemy) => _enemy != null && enemy != null && _enemy.Contains(enemy);
}
