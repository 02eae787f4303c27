/*
 * Pairs a condition asset with the number handed to its IsMet; clones share the asset and copy
 * only the number.
 */
using Drevn.Type;

namespace Drevn.StateMachines;

public class StateTransitionConditionAndValue : IClonable<StateTransitionConditionAndValue>
{
    public StateTransitionCondition? _stateTransitionCondition;
    public float _value;

    public virtual StateTransitionConditionAndValue CreateClone() => new() { _stateTransitionCondition = _stateTransitionCondition, _value = _value };
}
