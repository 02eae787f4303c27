/*
 * Forwards to the effect's PlayApplySound, ignoring the integer; a null effect plays nothing.
 */
namespace Drevn.Passive.Modular;

/// <summary>Plays the effect's apply sound.</summary>
public class ModularPassiveSOPlaySound : ModularPassiveMethodSO<int>
{
    public override void ModularMethod(int parameter, PassiveEffect passiveEffect) => passiveEffect?.PlayApplySound();
}
