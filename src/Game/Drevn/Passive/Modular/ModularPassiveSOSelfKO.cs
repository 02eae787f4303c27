namespace Drevn.Passive.Modular;

/// <summary>Knocks its owner out (optionally only once the stack is spent).</summary>
public class ModularPassiveSOSelfKO : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public bool _checkIfStackIsZero;

    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        var owner = passiveEffect?._healthData;
        if (passiveEffect?._passiveEffectManager == null || owner == null) return;
        if (!_checkIfStackIsZero || passiveEffect._CurrentStack <= 0) owner._CurrentHealth = 0;
    }
}
