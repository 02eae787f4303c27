/*
 * Collects passive effects in a shared list created on the first add; null is ignored and
 * duplicates stay.
 */
using Drevn.Passive;

namespace Drevn.Data.SimpleSOTypes;

public class SimpleScriptableTypePassiveEffectSO : SimpleScriptableTypeList<PassiveEffectsSO>
{
    public void AddtoList(PassiveEffectsSO? passiveStruct)
    {
        if (passiveStruct == null) return;
        (_variable ??= new List<PassiveEffectsSO>()).Add(passiveStruct);
    }
}
