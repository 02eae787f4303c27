/*
 * Runs a stack of state components of which only the top one receives OnUpdate. Awake registers
 * the states found on the machine's own object by concrete type, links each to the machine and
 * then calls their OnAwake. PushState and PopState move the stack and send the enter and exit
 * notices. Initialization pushes nothing itself, so a subclass or caller has to push the first
 * state.
 */
using Engine;

namespace Patterns.StateMachineMB;

/// <summary>The component variant of the pushdown machine: its states are components on its own object.</summary>
public abstract class StateMachineMB<T> : Component where T : StateMachineMB<T>
{
    public bool IsInitialized { get; protected set; }
    public bool EnableLogs = true;
    protected readonly Stack<StateMB<T>> stack = new();
    protected readonly Dictionary<System.Type, StateMB<T>> statesRegister = new();

    protected virtual void OnBeforeInitialize() { }
    protected virtual void OnInitialize() { }

    internal static string Format(System.Type owner, string text, string color) =>
        "[" + owner.Name + "]: <color=" + color + "><b>" + text + "</b></color>";

    void Write(string text, string color = "white")
    {
        if (EnableLogs) Log.Info(Format(GetType(), text, color));
    }

    protected override void Awake()
    {
        Initialize();
        // Runs after Initialize has linked every state, so OnAwake can use Fsm and find its
        // siblings registered.
        foreach (var state in statesRegister.Values) state.OnAwake();
        Write("States Awaken");
    }

    void Initialize()
    {
        OnBeforeInitialize();
        foreach (var state in SceneObject.GetComponents<StateMB<T>>())
        {
            // Add throws on a repeated key, so two states of the same concrete type on one object
            // stop initialization.
            statesRegister.Add(state.GetType(), state);
            state.Assign((T)this);
        }
        IsInitialized = true;
        OnInitialize();
        Write("Initialized!");
    }

    protected override void Start()
    {
        foreach (var state in statesRegister.Values) state.OnStart();
        Write("States Started");
    }

    protected override void Update()
    {
        if (stack.Count > 0) stack.Peek().OnUpdate();
    }

    public StateMB<T>? PeekState() => stack.Count > 0 ? stack.Peek() : null;

    public bool IsCurrent(StateMB<T>? state)
    {
        if (state == null) throw new ArgumentNullException(nameof(state));
        // Compares concrete types rather than references, matching the register's one state per
        // type.
        return stack.Count > 0 && stack.Peek().GetType() == state.GetType();
    }

    public bool IsCurrent<S>() where S : StateMB<T> => stack.Count > 0 && stack.Peek().GetType() == typeof(S);

    public void PushState(StateMB<T>? state, bool isSilent = false)
    {
        if (state == null) throw new ArgumentNullException(nameof(state), "Null is not a valid state");
        if (!statesRegister.ContainsKey(state.GetType()))
            throw new ArgumentException("State " + state + " not registered yet.");
        Write("Operation: Push, state: " + state.GetType().Name);
        // With A on top, pushing B sends A its exit and then B its enter; a silent push leaves out
        // A's exit.
        if (stack.Count > 0 && !isSilent) stack.Peek().OnExitState();
        stack.Push(state);
        state.OnEnterState();
    }

    /// <summary>
    /// An unregistered S already fails in this lookup with KeyNotFoundException, before the other
    /// overload's own check.
    /// </summary>
    public void PushState<S>(bool isSilent = false) where S : StateMB<T> => PushState(statesRegister[typeof(S)], isSilent);

    public void PopState(bool isSilent = false)
    {
        if (stack.Count == 0) return;
        var top = stack.Pop();
        Write("Operation: Pop, state: " + top.GetType().Name);
        top.OnExitState();
        // The popped state gets its exit in both modes; silence only withholds the enter notice
        // from the state uncovered beneath it.
        if (!isSilent && stack.Count > 0) stack.Peek().OnEnterState();
    }
}
