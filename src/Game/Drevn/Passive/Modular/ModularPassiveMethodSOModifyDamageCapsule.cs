using Drevn.Data;

namespace Drevn.Passive.Modular;

/// <summary>A damage modifier keyed by damage type; this base leaves the capsule as it is.</summary>
public class ModularPassiveMethodSOModifyDamageCapsule : ModularPassiveMethodSOModifyDamage<DamageTagsType>
{
    public override DamageCapsule ModularMethod(DamageTagsType parameter, DamageCapsule capsule, ref Damage damage, PassiveEffect passiveEffect, Mode mode, bool preview) => capsule;
}
