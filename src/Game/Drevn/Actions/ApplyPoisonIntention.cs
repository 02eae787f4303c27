using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives Poison.</summary>
public class ApplyPoisonIntention : ApplyPassiveEffectIntention<Poison>
{
}
