/*
 * Puts ActionStruct nodes into the same lists as int changes.
 */
namespace Drevn.Passive.Modular;

public class ModularPassiveReferenceSubscribe : ModularPassiveReference<int, ActionStruct>
{
}
