/*
 * Fixes the generic node's parameter to an int; the logic stays inherited.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveInt : ModularPassive<int>
{
}
