namespace Drevn.Passive.Modular;

/// <summary>Lets a by-reference integer list subscribe hooks; the integer is left alone.</summary>
public class ModularPassiveSODynamicIntSubscribeGeneric : ModularPassiveMethodReferenceSO<int, ActionStruct>
{
    public ModularPassiveSOSubscribeSOGeneric? _modularPassiveMethod;

    public override void ModularMethod(ref int value, ActionStruct parameter, PassiveEffect passiveEffect) =>
        _modularPassiveMethod?.ModularMethod(parameter, passiveEffect);
}
