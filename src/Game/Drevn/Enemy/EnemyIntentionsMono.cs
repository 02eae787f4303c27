using Engine;

namespace Drevn.Enemy;

// Stand-in: completed with the intention icons. Only the use animation the enemy turn starts.
public class EnemyIntentionsMono : Component
{
    /// <summary>The used-intention animation of the icon over the given seconds.</summary>
    public virtual void DoUse(float seconds)
    {
    }
}
