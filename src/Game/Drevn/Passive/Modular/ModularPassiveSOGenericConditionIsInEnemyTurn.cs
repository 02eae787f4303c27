/*
 * Gates the next node in a list by comparing a shared turn flag with a configured one.
 */
using Drevn.Data.SimpleSOTypes;

namespace Drevn.Passive.Modular;

/// <summary>Lets the next node run when the player's-turn flag differs from <c>_negateBool</c>.</summary>
public class ModularPassiveSOGenericConditionIsInEnemyTurn : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public SimpleScriptableTypeBool? _isInPlayerTurn;
    public bool _negateBool;

    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
    }

    /// <summary>
    /// With _negateBool false this passes while the flag is true; with it true, while the flag is
    /// false.
    /// </summary>
    public override bool ConditionNode(Drevn.Events.Void parameter, PassiveEffect passiveEffect) =>
        passiveEffect?._passiveEffectManager != null && _isInPlayerTurn != null && _isInPlayerTurn._variable != _negateBool;
}
