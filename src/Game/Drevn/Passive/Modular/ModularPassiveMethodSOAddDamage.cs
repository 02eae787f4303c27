/*
 * Enlarges a hit by lowering the signed value of the capsule found under its dealer, provided that
 * dealer is the effect's owner. The effect then enters the record's modifier list, which turns
 * away a second pass.
 */
using Drevn.Data;

namespace Drevn.Passive.Modular;

/// <summary>Makes the owner's hits bigger by a fixed value or by the effect's stack, once per damage record.</summary>
public class ModularPassiveMethodSOAddDamage : ModularPassiveMethodSOModifyDamageCapsule
{
    public override DamageCapsule ModularMethod(DamageTagsType parameter, DamageCapsule capsule, ref Damage damage, PassiveEffect passiveEffect, Mode mode, bool preview)
    {
        if (passiveEffect == null || damage == null || damage._modificators.Contains(passiveEffect) || mode != _mode) return capsule;
        var dealer = damage._damageDealer;
        var target = damage.GetCapsuleOfTypeAndDealer(dealer, parameter);
        if (target == null || dealer == null || dealer != passiveEffect._healthData) return capsule;
        // Damage is negative, so subtracting makes it bigger: -5 with a stack of 3 becomes -8. A
        // fraction in _value is dropped.
        target._damageValue -= _useValue ? (int)_value : passiveEffect._CurrentStack;
        damage.SetCapsuleOfTypeAndDealer(dealer, parameter, target);
        damage._modificators.Add(passiveEffect);
        return capsule;
    }

    public override int BonusDamage(PassiveEffect passiveEffect, int value) => passiveEffect == null ? value : value + passiveEffect._CurrentStack;
}
