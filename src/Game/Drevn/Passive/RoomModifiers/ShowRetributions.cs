using Engine;

namespace Drevn.Passive.RoomModifiers;

// Stand-in: completed with the pre-combat room-modifier screen. It closes at once.
public class ShowRetributions : Component
{
    public virtual void OpenRetributionsPanel(bool[] endedCourotine)
    {
        if (endedCourotine.Length > 0) endedCourotine[0] = true;
    }
}
