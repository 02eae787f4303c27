using Drevn.Data;
using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>The enemy intention that gives Fragile; the turn it is given is not counted down.</summary>
public class ApplyFragileIntentionSO : ApplyPassiveEffectIntention<Fragile>
{
    public override void AfterApplyPassiveMethod(HealthData? target)
    {
        if (target?._passiveManager?.GetPassiveEffect<Fragile>(EffectEnum.Fragile) is { } effect) effect._IgnoreFirstDecrement = true;
    }
}
