using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Fear for the player per target hit.</summary>
public class DealPassiveByTargetsHitSOFear : DealPassiveByTargetsHit<Fear>
{
}
