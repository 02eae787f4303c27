/*
 * Passes the node's prefab to PassiveVisuals.Spawn for the effect's current owner, with placement
 * limited to owners with an enemy sprite.
 */
using Engine;

namespace Drevn.Passive.Modular;

public class ModularPassiveSOSpawnVFXSO : ModularPassiveMethodSO<Prefab?>
{
    public override void ModularMethod(Prefab? parameter, PassiveEffect passiveEffect)
    {
        if (passiveEffect == null) return;
        PassiveVisuals.Spawn(passiveEffect._combatEntities, passiveEffect._healthData, parameter, "Visual Particle Effect", placeOnlyWithEnemySprite: true);
    }
}
