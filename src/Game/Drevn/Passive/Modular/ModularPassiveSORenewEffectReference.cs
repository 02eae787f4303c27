namespace Drevn.Passive.Modular;

/// <summary>The renewal of a node-built effect: the application's input adds to its stack, its turns, or both.</summary>
public class ModularPassiveSORenewEffectReference : ModularPassiveMethodReferenceSO<PassiveEffectInput, Drevn.Events.Void>
{
    public bool _ignoreMainVariable;

    public override void ModularMethod(ref PassiveEffectInput value, Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        if (passiveEffect?._input == null || value == null) return;
        if (_ignoreMainVariable || passiveEffect._usesStack) passiveEffect._CurrentStack = passiveEffect._CurrentStack + value._stack;
        if (_ignoreMainVariable || !passiveEffect._usesStack) passiveEffect._TurnsDuration = passiveEffect._turnsDuration + value._turnsDuration;
    }
}
