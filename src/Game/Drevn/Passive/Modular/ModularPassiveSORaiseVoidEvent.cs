/*
 * Raises a configured parameterless channel from a node list, provided there is a running effect
 * and a channel.
 */
using Drevn.Events;

namespace Drevn.Passive.Modular;

public class ModularPassiveSORaiseVoidEvent : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public VoidEvent? _voidEvent;

    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        if (passiveEffect != null) _voidEvent?.Raise();
    }
}
