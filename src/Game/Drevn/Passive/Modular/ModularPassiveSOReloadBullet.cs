using Drevn.Actions;

namespace Drevn.Passive.Modular;

/// <summary>Loads bullets into the third character's weapon: the stack, or one.</summary>
public class ModularPassiveSOReloadBullet : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public DealReloadWeaponSO? _dealReloadWeapon;
    public bool _useCurrentStack;

    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        int count = _useCurrentStack ? passiveEffect?._CurrentStack ?? 0 : 1;
        if (count > 0) _dealReloadWeapon?.DoMethod(count);
    }
}
