using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives Prank.</summary>
public class ApplyPrankIntentionSO : ApplyPassiveEffectIntention<Prank>
{
}
