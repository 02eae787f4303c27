namespace Drevn.StateMachines;

public class StateMachineBehaviour
{
    public State? _startingState;
    public StateMachine? stateMachine;

    public StateMachine? _StateMachine => stateMachine;

    /// <summary>A new machine standing in the starting state; it is entered at once only when asked.</summary>
    public void Init(State? startingState, bool enter = true)
    {
        _startingState = startingState;
        stateMachine = new StateMachine(startingState, enter);
    }

    public void TickStateMachine() => stateMachine?.Tick();

    public void ChangeState(State? state) => stateMachine?.ChangeState(state);
}
