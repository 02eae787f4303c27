/*
 * Fixes the generic node's parameter to RemoveConditionStruct; the logic stays inherited.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveRemoveCondition : ModularPassive<RemoveConditionStruct>
{
}
