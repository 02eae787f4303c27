using Drevn.Data;

namespace Drevn.Passive.Modular;

// Stand-in: completed with the damage nodes; the base leaves the capsule as it is.
public class ModularPassiveMethodSOModifyDamageCapsule : ModularPassiveMethodSOModifyDamage<DamageTagsType>
{
    public override DamageCapsule ModularMethod(DamageTagsType parameter, DamageCapsule capsule, ref Damage damage, PassiveEffect passiveEffect, Mode mode, bool preview) => capsule;
}
