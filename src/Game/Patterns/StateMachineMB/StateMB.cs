/*
 * Gives a state its link to the machine and default log lines for enter and exit. The machine
 * calls Assign from its own Awake, before the state's OnAwake, so Fsm is null until then.
 */
using Engine;

namespace Patterns.StateMachineMB;

/// <summary>A state of <see cref="StateMachineMB{T}"/>, living as a component beside its machine.</summary>
public abstract class StateMB<T> : Component where T : StateMachineMB<T>
{
    public T? Fsm { get; private set; }

    internal void Assign(T fsm)
    {
        Fsm = fsm;
        Write("BaseStateMachine Assigned", "white");
    }

    protected void Write(string text, string color) => Log.Info(StateMachineMB<T>.Format(GetType(), text, color));

    public virtual void OnAwake() { }
    public virtual void OnStart() { }
    public virtual void OnUpdate() { }
    /// <summary>
    /// An override that skips the base call loses only this log line.
    /// </summary>
    public virtual void OnEnterState() => Write("OnEnterState <---------", "green");
    public virtual void OnExitState() => Write("OnExitState <---------", "red");
}
