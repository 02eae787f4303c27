using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives Retaliation.</summary>
public class ApplyRetaliateIntentionSO : ApplyPassiveEffectIntention<Retaliation>
{
}
