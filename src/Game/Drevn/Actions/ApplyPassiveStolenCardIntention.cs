using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives StolenCard.</summary>
public class ApplyPassiveStolenCardIntention : ApplyPassiveEffectIntention<StolenCard>
{
}
