/*
 * Scales the dealer's capsule when the effect's owner stands on the configured side of the hit.
 * The effect is marked in the damage record only after a change, so a call that leaves early does
 * not block a later one.
 */
using Drevn.Data;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive.Modular;

/// <summary>
/// Multiplies the hit that the owner deals or suffers (never a heal), truncating toward zero, once per damage record;
/// then tells the hook that a modification happened.
/// </summary>
public class ModularPassiveMethodSOMultiplyDamage : ModularPassiveMethodSOModifyDamageCapsule
{
    public override DamageCapsule ModularMethod(DamageTagsType parameter, DamageCapsule capsule, ref Damage damage, PassiveEffect passiveEffect, Mode mode, bool preview)
    {
        if (passiveEffect == null || damage == null || damage._modificators.Contains(passiveEffect) || mode != _mode) return capsule;
        if (preview && !_allowPreview) return capsule;
        var affected = _afected == Affect.sufferingDamage ? damage._sufferingDamage : damage._damageDealer;
        Log.Info($"Multiplicando dano de {affected?._name ?? ""}");
        var owner = passiveEffect._healthData;
        if (affected == null || affected != owner) return capsule;
        // The capsule is looked up under the dealer even when the owner is the one suffering.
        var target = damage.GetCapsuleOfTypeAndDealer(damage._damageDealer, parameter);
        if (target == null || target._damageValue >= 0) return capsule;
        float factor = _useValue ? _value : passiveEffect._CurrentStack;
        // Truncation favours the smaller hit: 1.5 times -5 is -7.5, which becomes -7.
        target._damageValue = (int)(factor * target._damageValue);
        damage.SetCapsuleOfTypeAndDealer(damage._damageDealer, parameter, target);
        damage._modificators.Add(passiveEffect);
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true }) hub._afterPassiveDamageModification?.Invoke(owner!);
        return capsule;
    }
}
