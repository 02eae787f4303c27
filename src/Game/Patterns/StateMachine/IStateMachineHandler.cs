namespace Patterns.StateMachine;

/// <summary>The owner of a state machine; its name goes into the machine's log lines.</summary>
public interface IStateMachineHandler
{
    string Name { get; }
}
