using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives Electric.</summary>
public class ApplyElectricIntentionSO : ApplyPassiveEffectIntention<Electric>
{
}
