using Drevn.Enemy;
using Engine.Assets;

namespace Drevn.StateMachines;

// Stand-in: completed with the intention state machine. Holds one current state; a turn performs it.
public class StateManager : DataAsset
{
    public EnemyData? _enemyData;
    public List<State>? _untouchedstates;
    State? _current;

    public State? _CurrentState => _current;

    public virtual StateManager CreateClone() => new() { _untouchedstates = _untouchedstates };

    public void Init(EnemyData enemyData)
    {
        _enemyData = enemyData;
        _current = _untouchedstates is { Count: > 0 } ? _untouchedstates[0].CreateClone() : null;
    }

    public void DoCurrentStateAction(bool[] endedCourotine)
    {
        if (endedCourotine.Length > 0) endedCourotine[0] = true;
    }

    public void DoTickStates()
    {
    }
}
