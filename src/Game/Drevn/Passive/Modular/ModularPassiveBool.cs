/*
 * Fixes the generic node's parameter to a bool; the logic stays inherited.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveBool : ModularPassive<bool>
{
}
