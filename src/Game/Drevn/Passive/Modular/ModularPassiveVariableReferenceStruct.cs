/*
 * Closes the generic ModularPassive over VariableReferenceStruct as its parameter.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveVariableReferenceStruct : ModularPassive<VariableReferenceStruct>
{
}
