/*
 * Lets a node change an int by reference, guided by ChangeValueStruct.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveReferenceInt : ModularPassiveReference<int, ChangeValueStruct>
{
}
