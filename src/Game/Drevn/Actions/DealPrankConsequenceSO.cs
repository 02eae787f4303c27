using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>A prank card played: each target's Prank loses a stack, ending with its marks at 0.</summary>
public class DealPrankConsequenceSO : BaseAction<DealCure>
{
    public override void DoMethod(int value)
    {
        foreach (var target in _targetsHealth.ToArray())
        {
            if (target == null || !SatisfiedConditions(target)) continue;
            (target._passiveManager?.GetPassiveEffect(EffectEnum.Prank) as Prank)?.DecreasePrank();
        }
    }
}
