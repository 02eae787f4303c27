using Drevn.Type;

namespace Drevn.Cards;

/// <summary>A condition asset with the number it is asked with.</summary>
public class CardMethodConditionAndValue : IClonable<CardMethodConditionAndValue>
{
    public CardMethodCondition? _cardMethodCondition;
    public float _value;
    /// <summary>For an action entry (read on the first element): test all of the action's targets together.</summary>
    public bool _forEachTarget;

    public CardMethodConditionAndValue CreateClone() => new()
    {
        _cardMethodCondition = _cardMethodCondition,
        _value = _value,
        _forEachTarget = _forEachTarget,
    };
}
