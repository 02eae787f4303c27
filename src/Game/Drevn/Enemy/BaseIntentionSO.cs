using Engine;
using Engine.Assets;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy intentions.
public abstract class BaseIntentionSO : DataAsset
{
    /// <summary>Performs the intention for the enemy and sets the flag when done.</summary>
    public virtual void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotine, float duration, Prefab? effectTemplate, string soundEffect)
    {
        if (endedCourotine is { Length: > 0 }) endedCourotine[0] = true;
    }
}
