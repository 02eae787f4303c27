using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives any effect its asset holds.</summary>
public class ApplyGenericPassiveIntentionSO : ApplyPassiveEffectIntention<PassiveEffect>
{
}
