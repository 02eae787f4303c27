namespace Drevn.Passive.Modular;

/// <summary>
/// Lets the next node run when someone living stands where the effect acts: on a tile, the enemy in its slot; on an
/// entity, that entity. A tile's charges are not spent on nobody.
/// </summary>
public class ModularPassiveSOGenericConditionOccupied : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
    }

    public override bool ConditionNode(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        if (passiveEffect?._passiveEffectManager == null) return false;
        var standing = passiveEffect._isGroundPassive ? passiveEffect._GroundVisageHealthData : passiveEffect._healthData;
        return standing is { _CurrentHealth: > 0 };
    }
}
