namespace Drevn.Passive.Modular;

/// <summary>Raises a health channel with the owner, or with the tile of a ground effect.</summary>
public class ModularPassiveSORaiseHealthEvent : ModularPassiveMethodSO<RaiseHealthDataEventReferenceStruct>
{
    public override void ModularMethod(RaiseHealthDataEventReferenceStruct parameter, PassiveEffect passiveEffect)
    {
        if (passiveEffect?._passiveEffectManager == null) return;
        var record = parameter._useGroundHealthData ? passiveEffect._GroundHealthData : passiveEffect._healthData;
        if (parameter._healthDataEvent != null && record != null) parameter._healthDataEvent.Raise(record);
    }
}
