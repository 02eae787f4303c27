namespace Patterns.StateMachine;

/// <summary>
/// A pushdown machine over plain states: one state per type, only the top one ticks. A silent push leaves the state
/// below without an exit notice so a silent pop can return to it without a new enter notice.
/// </summary>
public class BaseStateMachine
{
    public bool IsInitialized { get; protected set; }
    protected readonly Stack<IState> stack = new();
    protected readonly Dictionary<System.Type, IState> register;
    public IStateMachineHandler? Handler { get; set; }

    public IState? Current => PeekState();

    /// <summary>How many states stand on the stack.</summary>
    public int Count => stack.Count;

    /// <param name="states">How many states it will register, when known: the register is made that size at once.</param>
    public BaseStateMachine(IStateMachineHandler? handler, int states = 0)
    {
        Handler = handler;
        register = new Dictionary<System.Type, IState>(states);
    }

    protected virtual void OnBeforeInitialize() { }
    protected virtual void OnInitialize() { }

    /// <summary>
    /// Composes the machine's lines through the <see cref="Logger"/> for a debugging session. Off by default: a card's
    /// machine changes state every time the pointer passes it, and the lines go nowhere.
    /// </summary>
    public bool LogsStates { get; set; }

    void Write(string what, object? state = null)
    {
        if (LogsStates) Logger.Instance.Log<BaseStateMachine>(Handler?.Name + what + state, "white");
    }

    public void RegisterState(IState? state)
    {
        if (state == null) throw new ArgumentNullException(nameof(state), "Null is not a valid state");
        register.Add(state.GetType(), state);
        Write(", Registered: ", state);
    }

    public void Initialize()
    {
        OnBeforeInitialize();
        foreach (var state in register.Values) state.OnInitialize();
        IsInitialized = true;
        OnInitialize();
        Write(", Initialized! ");
    }

    public void Update()
    {
        if (stack.Count > 0) stack.Peek().OnUpdate();
    }

    public IState? PeekState() => stack.Count > 0 ? stack.Peek() : null;

    public bool IsCurrent(IState? state)
    {
        if (state == null) throw new ArgumentNullException(nameof(state));
        return stack.Count > 0 && stack.Peek().GetType() == state.GetType();
    }

    public bool IsCurrent<S>() where S : IState => stack.Count > 0 && stack.Peek().GetType() == typeof(S);

    public void PushState(IState? state, bool isSilent = false)
    {
        if (state == null) throw new ArgumentNullException(nameof(state), "Null is not a valid state");
        if (!register.ContainsKey(state.GetType()))
            throw new ArgumentException("State " + state + " not registered yet.");
        Write(", Push state: ", state);
        if (stack.Count > 0 && !isSilent) stack.Peek().OnExitState();
        stack.Push(state);
        state.OnEnterState();
    }

    public void PushState<S>(bool isSilent = false) where S : IState => PushState(register[typeof(S)], isSilent);

    public void PopState(bool isSilent = false)
    {
        if (stack.Count == 0) return;
        var top = stack.Pop();
        Write(", Pop state: ", top);
        top.OnExitState();
        if (!isSilent && stack.Count > 0) stack.Peek().OnEnterState();
    }

    public virtual void Clear()
    {
        foreach (var state in register.Values) state.OnClear();
        stack.Clear();
        register.Clear();
    }
}
