using Drevn.Data;
using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives Weak; the turn it is given is not counted down.</summary>
public class ApplyPassiveWeakIntention : ApplyPassiveEffectIntention<Weak>
{
    public override void AfterApplyPassiveMethod(HealthData? target)
    {
        if (target?._passiveManager?.GetPassiveEffect<Weak>(EffectEnum.Weak) is { } effect) effect._IgnoreFirstDecrement = true;
    }
}
