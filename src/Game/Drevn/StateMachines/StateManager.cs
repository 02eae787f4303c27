using Drevn.Data;
using Drevn.Enemy;
using Drevn.Static.Courotines;
using Drevn.Type;
using Engine.Assets;

namespace Drevn.StateMachines;

/// <summary>
/// An enemy's intention state machine. The authored asset lists the enemy's states (the first one starts); a battle
/// copy holds this enemy's copy of each of them and the machine with the current one.
/// </summary>
public class StateManager : DataAsset, IClonable<StateManager>
{
    [NonSerialized] public EnemyData? _enemyData;
    [NonSerialized] public StateMachineBehaviour? _stateMachineBehaviour;
    /// <summary>Authored state → this enemy's copy, in the authored order.</summary>
    [NonSerialized] public Dictionary<State, State> _states = new();
    public List<State?>? _untouchedstates = new();
    public CombatEntitiesSO? _combatEntities;

    public State? _CurrentState => _stateMachineBehaviour?._StateMachine?._CurrentState?._State;

    public virtual StateManager CreateClone()
    {
        var clone = Create<StateManager>(Name);
        clone._enemyData = _enemyData;
        clone._combatEntities = _combatEntities;
        clone._untouchedstates = _untouchedstates == null ? new List<State?>() : new List<State?>(_untouchedstates);
        clone._states = new Dictionary<State, State>();
        foreach (var state in clone._untouchedstates)
            if (state != null && !clone._states.ContainsKey(state))
                clone._states.Add(state, state.CreateClone());
        clone._stateMachineBehaviour = new StateMachineBehaviour();
        return clone;
    }

    /// <summary>
    /// Binds every state copy to the enemy and stands the machine in the first one, without entering it: the enemy is
    /// not in its slot yet. <see cref="EnterFirstState"/> enters it.
    /// </summary>
    public void Init(EnemyData? enemyData)
    {
        _enemyData = enemyData;
        State? starting = null;
        foreach (var pair in _states)
        {
            if (pair.Key == null || pair.Value == null) continue;
            pair.Value.Init(enemyData);
            starting ??= pair.Value;
        }
        _stateMachineBehaviour ??= new StateMachineBehaviour();
        _stateMachineBehaviour.Init(starting, enter: false);
    }

    /// <summary>Runs the first state's enter actions, once.</summary>
    public void EnterFirstState() => _stateMachineBehaviour?._StateMachine?.EnterCurrentState();

    /// <summary>Performs the current intention; without one the flag is set at once.</summary>
    public void DoCurrentStateAction(bool[]? endedCourotineConfirmation)
    {
        EnterFirstState();
        var current = _CurrentState;
        if (current == null)
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(endedCourotineConfirmation, true, 0);
            return;
        }
        current.EnemyTurnActions(endedCourotineConfirmation);
    }

    /// <summary>Chooses the next intention after the enemies have acted.</summary>
    public void DoTickStates()
    {
        var current = _CurrentState;
        if (current == null) return;
        EnterFirstState();
        current._wasActivated = false;
        _stateMachineBehaviour!.TickStateMachine();
    }

    /// <summary>This enemy's copy of an authored state; none when it does not own it.</summary>
    public State? GetState(State? authored)
    {
        if (authored == null || _states == null) return null;
        return _states.TryGetValue(authored, out var copy) ? copy : null;
    }
}
