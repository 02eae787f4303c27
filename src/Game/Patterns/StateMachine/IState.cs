/*
 * Lets BaseStateMachine drive a state: enter on push, update while on top, exit on pop.
 */
namespace Patterns.StateMachine;

public interface IState
{
    bool IsInitialized { get; }
    void OnInitialize();
    void OnEnterState();
    void OnExitState();
    void OnUpdate();
    void OnClear();
    void OnNextState(IState next);
}
