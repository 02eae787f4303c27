using Drevn.Data.SimpleSOTypes;
using Engine;

namespace Drevn.Passive.Modular;

/// <summary>
/// Applies one stack per so many cards discarded at the end of the player's turn. The stack goes into a fresh input
/// for this application: the authored input is shared by every use of the node and must keep its value.
/// </summary>
public class ModularPassiveSOApplyPassiveOnDiscard : ModularPassiveSOApplyPassive
{
    public SimpleScriptableTypeBool? _isDuringPlayerTurn;
    public SimpleScriptableTypeInt? _amountOfDiscardedCards;
    public int _forEachCardFear;

    public override void ModularMethod(ApplyPassive parameter, PassiveEffect passiveEffect)
    {
        Log.Info("Aplicando efeito por cartas descartadas");
        // Nothing is applied without a positive divisor.
        if (_forEachCardFear <= 0) return;
        if (_isDuringPlayerTurn is { _variable: false } && _amountOfDiscardedCards != null && parameter._input != null)
        {
            int stack = (int)Math.Floor(_amountOfDiscardedCards._variable / (double)_forEachCardFear);
            // Too few discards earn nothing (an empty stack would still act once, as Fear does on the next card).
            if (stack <= 0) return;
            parameter._input = new PassiveEffectInput(parameter._input._turnsDuration, stack);
        }
        ApplyPassive(parameter, passiveEffect);
    }
}
