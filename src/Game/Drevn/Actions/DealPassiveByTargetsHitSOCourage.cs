using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Courage for the player per target hit.</summary>
public class DealPassiveByTargetsHitSOCourage : DealPassiveByTargetsHit<Courage>
{
}
