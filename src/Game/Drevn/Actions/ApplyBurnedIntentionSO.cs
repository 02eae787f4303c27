using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives Burned.</summary>
public class ApplyBurnedIntentionSO : ApplyPassiveEffectIntention<Burned>
{
}
