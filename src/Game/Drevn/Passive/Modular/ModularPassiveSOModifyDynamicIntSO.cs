namespace Drevn.Passive.Modular;

/// <summary>
/// Changes a count passed by the hooks (cards drawn, energy per turn, rest amounts); a one-shot modifier then
/// detaches or removes itself.
/// </summary>
public class ModularPassiveSOModifyDynamicIntSO : ModularPassiveMethodReferenceSO<int, ChangeValueStruct>
{
    public override void ModularMethod(ref int value, ChangeValueStruct parameter, PassiveEffect passiveEffect)
    {
        if (passiveEffect == null) return;
        // Only an ownerless ground effect with an identified entity passes this check; the count hooks never identify one.
        if (parameter._verifyHealthData && (passiveEffect._healthData != null || passiveEffect._identificationHealthData == null)) return;
        int amount = parameter._variable switch
        {
            ChangeValueStruct.Variable.currentStack => passiveEffect._CurrentStack,
            ChangeValueStruct.Variable.turnsDuration => passiveEffect._turnsDuration,
            ChangeValueStruct.Variable.none => parameter._value,
            _ => 0,
        };
        value = parameter._valueMode == ChangeValueStruct.ValueMode.setValue ? amount : value + amount;
        if (parameter._unsubscribeEvents)
        {
            passiveEffect.UnsubscribeEvents();
            return;
        }
        if (parameter._removePassive) passiveEffect._passiveEffectManager?.RemoveEffect(passiveEffect, true);
    }
}
