/*
 * Turns one number into a single raise of _drawCardEvent, and the drawing itself is left to that
 * event's listeners. The number is read when the node runs and passed on unchecked, zero included;
 * an unlisted variable raises nothing.
 */
using Drevn.Events;

namespace Drevn.Passive.Modular;

/// <summary>Asks the hand dealer to draw the stack, the turns or a fixed count.</summary>
public class ModularPassiveSODrawCard : ModularPassiveMethodSO<VariableReferenceStruct>
{
    public IntEvent? _drawCardEvent;

    public override void ModularMethod(VariableReferenceStruct parameter, PassiveEffect passiveEffect)
    {
        if (passiveEffect?._passiveEffectManager == null || _drawCardEvent == null) return;
        switch (parameter._variable)
        {
            case VariableReferenceStruct.Variable.currentStack: _drawCardEvent.Raise(passiveEffect._CurrentStack); break;
            case VariableReferenceStruct.Variable.turnsDuration: _drawCardEvent.Raise(passiveEffect._turnsDuration); break;
            case VariableReferenceStruct.Variable.none: _drawCardEvent.Raise(parameter._value); break;
        }
    }
}
