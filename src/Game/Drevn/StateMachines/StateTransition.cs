using Drevn.Enemy;
using Drevn.Type;

namespace Drevn.StateMachines;

/// <summary>A way out of a state: an authored next state and the conditions that must all hold.</summary>
public class StateTransition : HasEnemyDataReference, IClonable<StateTransition>
{
    /// <summary>The authored state; the enemy's own copy is looked up through its manager.</summary>
    public State? _nextState;
    public List<StateTransitionConditionAndValue?>? _conditions = new();

    public override void Init(EnemyData? enemyData) => _enemyData = enemyData;

    public virtual StateTransition CreateClone()
    {
        var clone = new StateTransition { _nextState = _nextState, _conditions = new List<StateTransitionConditionAndValue?>() };
        if (_conditions != null)
            foreach (var c in _conditions)
                clone._conditions.Add(c?.CreateClone());
        return clone;
    }

    /// <summary>Every condition holds, asked in order until the first that does not; no conditions is true.</summary>
    public bool ShouldTransition()
    {
        if (_conditions == null) return true;
        foreach (var c in _conditions)
        {
            if (c == null) continue;
            if (c._stateTransitionCondition == null || !c._stateTransitionCondition.IsMet(c._value, _enemyData)) return false;
        }
        return true;
    }

    /// <summary>The enemy's copy of the next state; none without an enemy, a manager or a copy.</summary>
    public State? NextState => _enemyData?._stateManager?.GetState(_nextState);
}
