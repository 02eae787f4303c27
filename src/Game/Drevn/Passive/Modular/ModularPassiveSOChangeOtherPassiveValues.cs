/*
 * Finds the target effect first, then adds an amount read from the running effect or from the
 * settings. Nothing happens when the owner does not hold the wanted kind.
 */
namespace Drevn.Passive.Modular;

/// <summary>Adds the running effect's stack, turns or a fixed value to itself or to another kind its owner holds.</summary>
public class ModularPassiveSOChangeOtherPassiveValues : ModularPassiveMethodSO<VariableReferenceStruct>
{
    public EffectEnum _targetPassive;

    public override void ModularMethod(VariableReferenceStruct parameter, PassiveEffect passiveEffect)
    {
        if (passiveEffect == null) return;
        var target = _targetPassive == EffectEnum.None ? passiveEffect
            : passiveEffect._passiveEffectManager?._truePassiveEffectManager?.GetPassiveEffect(_targetPassive);
        if (target == null) return;
        switch (parameter._variable)
        {
            // The amount comes from the running effect even when another is the target. With
            // itself as target, a stack of 3 is set to 6.
            case VariableReferenceStruct.Variable.currentStack: SetVariable(target, passiveEffect._CurrentStack); break;
            case VariableReferenceStruct.Variable.turnsDuration: SetVariable(target, passiveEffect._turnsDuration); break;
            case VariableReferenceStruct.Variable.none: SetVariable(target, parameter._value); break;
        }
    }

    public void SetVariable(PassiveEffect target, int amount)
    {
        // The target's own unit decides where the amount lands: a stack of 3 adds 3 turns to a
        // target without stacks.
        if (target._usesStack) target._CurrentStack = target._CurrentStack + amount;
        else target._TurnsDuration = target._turnsDuration + amount;
    }
}
