using Drevn.Data;

namespace Drevn.Passive.Modular;

/// <summary>Heals by half the stack of another kind the owner holds.</summary>
public class ModularPassiveSODealDamageByPassive : ModularPassiveSODealDamage
{
    public EffectEnum _effect;

    public override int GetValue(DealPassiveDamage s, PassiveEffect passiveEffect)
    {
        int stack = passiveEffect._healthData?._passiveManager?.GetPassiveEffectCurrentStack(_effect) ?? 0;
        return (int)Math.Floor(stack / 2.0);
    }
}
