/*
 * Suits method assets that need no per-use settings, such as ModularPassiveSOChangeIntention.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveNone : ModularPassive<Drevn.Events.Void>
{
}
