using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives Fear.</summary>
public class ApplyFearIntentionSO : ApplyPassiveEffectIntention<Fear>
{
}
