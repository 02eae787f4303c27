/*
 * Pairs a transition with its priority; cloning copies the transition too, so each copy can be
 * bound to its own enemy.
 */
using Drevn.Type;

namespace Drevn.StateMachines;

public class StateTransitionAndPriority : IClonable<StateTransitionAndPriority>
{
    public StateTransition? _stateTransition;
    public int _priority;

    public virtual StateTransitionAndPriority CreateClone() => new() { _stateTransition = _stateTransition?.CreateClone(), _priority = _priority };
}
