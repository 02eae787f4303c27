/*
 * Adds the current stack to both health values of a living owner, so an owner at zero health gains
 * nothing and is not revived.
 */
using Engine;

namespace Drevn.Passive.Modular;

/// <summary>Raises the owner's maximum and current health by the stack.</summary>
public class ModularPassiveSOEarnMaxHealth : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public bool _incrementTurnsDuration;

    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        var owner = passiveEffect?._healthData;
        if (passiveEffect?._passiveEffectManager == null || owner == null) return;
        Log.Info($"Vida máxima + {passiveEffect._CurrentStack}");
        if (owner._CurrentHealth > 0)
        {
            owner._MaxHealth = owner._maxHealth + passiveEffect._CurrentStack;
            owner._CurrentHealth = owner._CurrentHealth + passiveEffect._CurrentStack;
        }
        // Sets the turns to 1 instead of adding to them, even for a fallen owner; the property
        // caps this at _turnsDurationMax.
        if (_incrementTurnsDuration) passiveEffect._TurnsDuration = 1;
    }
}
