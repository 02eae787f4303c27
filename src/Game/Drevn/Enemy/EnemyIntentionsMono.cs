using Engine;
using Engine.Rendering;

namespace Drevn.Enemy;

// Stand-in: completed with the intention icons. Only the calls the enemy turn and the move make.
public class EnemyIntentionsMono : Component
{
    /// <summary>The used-intention animation of the icon over the given seconds.</summary>
    public virtual void DoUse(float seconds)
    {
    }

    /// <summary>Shows the enemy's current intention at once with the given alpha.</summary>
    public virtual void DoQuickChange(float alpha, Transform? body)
    {
    }

    /// <summary>Re-reads the enemy's current intention state.</summary>
    public virtual void DoSettupNewItention()
    {
    }
}
