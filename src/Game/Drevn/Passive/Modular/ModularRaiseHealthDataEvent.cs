/*
 * Closes the generic ModularPassive over RaiseHealthDataEventReferenceStruct as its parameter.
 */
namespace Drevn.Passive.Modular;

public class ModularRaiseHealthDataEvent : ModularPassive<RaiseHealthDataEventReferenceStruct>
{
}
