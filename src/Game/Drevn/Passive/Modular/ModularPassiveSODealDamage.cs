/*
 * Lists the targets, plays the visual on the owner and the sound once, then sends each target its
 * own clone of the authored damage. GetValue runs again for each target, so a stack changed by one
 * hit shows in the next. A fixed amount does not depend on the stack.
 */
using Drevn.Data;

namespace Drevn.Passive.Modular;

/// <summary>Damages (or heals) the owner and/or fixed slots, with the owner as dealer.</summary>
public class ModularPassiveSODealDamage : ModularPassiveMethodSO<DealPassiveDamage>
{
    public override void ModularMethod(DealPassiveDamage parameter, PassiveEffect passiveEffect)
    {
        var owner = passiveEffect?._healthData;
        if (owner == null || parameter._combatEntitiesSO?._playerHealth == null) return;
        // With this option set, the effect acts only while an entity is marked on it.
        if (parameter._checkIdentificationHealthData && passiveEffect!._identificationHealthData == null) return;
        var targets = GetTargets(parameter, passiveEffect!);
        PassiveVisuals.SpawnDamage(parameter._combatEntitiesSO, owner, parameter._damageVFX);
        PassiveVisuals.PlaySound(parameter._damageAudio?._audioEvent?.path);
        foreach (var target in targets) DealDamage(target, parameter, passiveEffect!);
    }

    public List<HealthData> GetTargets(DealPassiveDamage s, PassiveEffect passiveEffect)
    {
        var list = new List<HealthData>();
        // The affected entity here is the effect's owner. Duplicates are kept, so an owner also
        // named in a slot is hit once per entry.
        if (s._damageAffectedEntity && passiveEffect._healthData != null) list.Add(passiveEffect._healthData);
        if (s._targets != null)
            foreach (var slot in s._targets)
                if (slot?._HealthData is { } record) list.Add(record);
        return list;
    }

    public void DealDamage(HealthData target, DealPassiveDamage s, PassiveEffect passiveEffect)
    {
        if (s._damage?._damageCapsule is not { Count: > 0 }) return;
        var hit = s._damage.CreateClone();
        // Only the first capsule receives the computed value.
        hit.SetDamageAtCapsuleIndex(GetValue(s, passiveEffect), 0);
        hit.DoDamage(target, passiveEffect._healthData, true);
    }

    /// <summary>Negative damages, positive heals.</summary>
    public virtual int GetValue(DealPassiveDamage s, PassiveEffect passiveEffect)
    {
        // The fixed value keeps its authored sign and _heal is not consulted: -4 damages and 4
        // heals.
        if (s._useFixedDamageValue) return s._fixedDamageValue;
        return s._heal ? passiveEffect._CurrentStack : -passiveEffect._CurrentStack;
    }
}
