using Drevn.Events;
using Engine;

namespace Drevn.Death;

// Stand-in: completed with death processing.
public class DeathManagerMono : Component
{
    /// <summary>Runs the player-death check when no check is running and the player's health is at or below 0.</summary>
    public virtual void CheckPlayerHealth(DeathEventData request)
    {
    }
}
