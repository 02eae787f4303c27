

namespace Drevn.Passive.Modular;

/// <summary>Runs by-reference node lists: no condition chain, every present node in order on the shared value.</summary>
public static class DoModularPassiveMethodsStatic
{
    public static void ModularMethod(List<ModularPassiveReferenceNode<int>?>? list, ref int value, PassiveEffect passiveEffect)
    {
        if (list == null) return;
        foreach (var node in list.ToArray()) node?.DoModularMethod(ref value, passiveEffect);
    }

    public static void ModularMethod(List<ModularPassiveReference<PassiveEffectInput, Drevn.Events.Void>?>? list, ref PassiveEffectInput value, PassiveEffect passiveEffect)
    {
        if (list == null) return;
        foreach (var node in list.ToArray()) node?.DoModularMethod(ref value, passiveEffect);
    }
}
