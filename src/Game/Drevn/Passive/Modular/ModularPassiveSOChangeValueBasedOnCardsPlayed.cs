namespace Drevn.Passive.Modular;

/// <summary>The value change, only when the last card used is of the asset's archetype.</summary>
public class ModularPassiveSOChangeValueBasedOnCardsPlayed : ModularPassiveSOChangeValue
{
    public string _cardArchetype = "";

    public override void ModularMethod(ChangeValueStruct parameter, PassiveEffect passiveEffect)
    {
        var last = passiveEffect?._cardCountSO?._lastUsedCard;
        if (passiveEffect?._passiveEffectManager == null || last == null || last._cardArchetype != _cardArchetype) return;
        base.ModularMethod(parameter, passiveEffect);
    }
}
