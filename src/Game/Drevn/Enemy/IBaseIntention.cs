using Engine;

namespace Drevn.Enemy;

/// <summary>An enemy action performed with a value for one enemy's battle copy.</summary>
public interface IBaseIntention
{
    void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX);
    void EnterStateAction(int value, EnemyData? enemyData);
    void ExitStateAction(int value, EnemyData? enemyData);
}
