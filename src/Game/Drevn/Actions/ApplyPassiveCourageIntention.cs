using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives Courage.</summary>
public class ApplyPassiveCourageIntention : ApplyPassiveEffectIntention<Courage>
{
}
