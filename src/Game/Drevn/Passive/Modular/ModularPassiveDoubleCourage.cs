/*
 * Fixes the generic node's parameter to DoubleCourageStruct; the logic stays inherited.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveDoubleCourage : ModularPassive<DoubleCourageStruct>
{
}
