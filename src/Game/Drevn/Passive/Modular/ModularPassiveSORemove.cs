/*
 * Ends the running effect by asking its own manager to remove it.
 */
namespace Drevn.Passive.Modular;

/// <summary>The effect removes itself (optionally only when someone else was just identified).</summary>
public class ModularPassiveSORemove : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public bool _checkIncomingHealthData;

    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        var manager = passiveEffect?._passiveEffectManager;
        if (manager == null) return;
        // The entity must be known and must differ from the owner; for a ground effect the owner
        // is whoever stands on the tile.
        if (_checkIncomingHealthData && (passiveEffect!._identificationHealthData == null || passiveEffect._identificationHealthData == passiveEffect._healthData)) return;
        manager.RemoveEffect(passiveEffect, true);
    }
}
