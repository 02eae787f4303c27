/*
 * Fixes the generic node's parameter to ActionStruct; the logic stays inherited.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveAction : ModularPassive<ActionStruct>
{
}
