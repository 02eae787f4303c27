/*
 * Lets a node rewrite a PassiveEffectInput by reference without per-use settings.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveReferenceInput : ModularPassiveReference<PassiveEffectInput, Drevn.Events.Void>
{
}
