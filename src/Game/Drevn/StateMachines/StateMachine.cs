using Engine;

namespace Drevn.StateMachines;

/// <summary>Holds an enemy's current intention state and changes it.</summary>
public class StateMachine
{
    IState? _currentState;
    bool _entered;

    /// <summary>Starts in the state; with <paramref name="enter"/> it enters it at once, otherwise on <see cref="EnterCurrentState"/>.</summary>
    public StateMachine(IState? startingState, bool enter = true)
    {
        _currentState = startingState;
        if (enter) EnterCurrentState();
    }

    public IState? _CurrentState
    {
        get => _currentState;
        set => _currentState = value;
    }

    /// <summary>True once the current state was entered.</summary>
    public bool _Entered => _entered;

    /// <summary>Enters the current state when it has not been entered yet.</summary>
    public void EnterCurrentState()
    {
        if (_entered) return;
        _entered = true;
        _currentState?.Enter();
    }

    public void ChangeState(IState? newState)
    {
        // A starting state that was never entered is not left either.
        if (_entered) _currentState?.Exit();
        _currentState = newState;
        _entered = true;
        newState?.Enter();
    }

    /// <summary>Moves to the state the transitions choose; with none, the current state stays.</summary>
    public void Tick()
    {
        var next = _currentState?.ProcessTransitions();
        Log.Info($"Stados {(next != null ? "True" : "False")}");
        if (next != null) ChangeState(next);
    }
}
