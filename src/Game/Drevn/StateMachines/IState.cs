namespace Drevn.StateMachines;

/// <summary>An intention state of an enemy.</summary>
public interface IState
{
    /// <summary>The next state, or none to stay.</summary>
    IState? ProcessTransitions();
    void Enter();
    void Exit();
    /// <summary>Performs the state; element 0 of the flags is set when done.</summary>
    void EnemyTurnActions(bool[]? endedCourotineConfirmation);
    State? _State { get; }
}
