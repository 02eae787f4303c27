using Drevn.Enemy;
using Engine.Assets;

namespace Drevn.StateMachines;

// Stand-in: completed with the intention base.
public class EnemyVisualAction : DataAsset
{
    public virtual void DoVisualMethod(float duration, EnemyData? enemyData, bool[]? endedCourotine)
    {
        if (endedCourotine is { Length: > 0 }) endedCourotine[0] = true;
    }
}
