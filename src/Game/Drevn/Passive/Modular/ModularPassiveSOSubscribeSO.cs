using Drevn.Singleton;

namespace Drevn.Passive.Modular;

/// <summary>The round-tick subscription alone: true attaches (after detaching), false only detaches.</summary>
public class ModularPassiveSOSubscribeSO : ModularPassiveMethodSO<bool>
{
    public override void ModularMethod(bool parameter, PassiveEffect passiveEffect)
    {
        var hub = DelegadesStatic._instance;
        if (passiveEffect == null || hub == null) return;
        ModularPassiveSOSubscribeSOGeneric.Swap(ref hub._tickPassiveEffects, passiveEffect.TickPassiveMethod, parameter);
    }
}
