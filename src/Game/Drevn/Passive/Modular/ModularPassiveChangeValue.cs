/*
 * Pairs ChangeValueStruct settings with a method asset such as ModularPassiveSOChangeValue.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveChangeValue : ModularPassive<ChangeValueStruct>
{
}
