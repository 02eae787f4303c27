namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: one current state whose time runs in the animation phase. A set trigger
/// stays set until a transition uses it (checked each frame before time advances, any-state transitions first); a
/// state with a next state moves on at its exit time, carrying the time left over. <see cref="Play"/> switches at
/// once. An <see cref="AnimatorShapeRenderer"/> or any other component may read <see cref="CurrentPose"/>.
/// </summary>
public sealed class Animator : Component, IAnimationDriven
{
    const int MaxStepsPerFrame = 16;

    readonly HashSet<string> _triggers = new();
    readonly HashSet<string> _warned = new();
    AnimatorController? _controller;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _triggers.Clear();
            CurrentState = null;
            StateTime = 0;
            var entry = value?.EntryState;
            if (entry != null) Enter(entry, 0);
        }
    }

    public AnimatorStateDefinition? CurrentState { get; private set; }
    public string CurrentStateName => CurrentState?.Name ?? "";
    /// <summary>Seconds in the current state.</summary>
    public float StateTime { get; private set; }
    /// <summary>Plays of the current state so far: the fraction of the current play, plus one per finished play.</summary>
    public float NormalizedTime => CurrentState == null ? 0f : CurrentState.Duration <= 0 ? 1f : StateTime / CurrentState.Duration;
    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    /// <summary>The state name entered (by a transition, an exit time or Play).</summary>
    public event Action<Animator, string>? StateEntered;
    public event Action<Animator, string>? StateExited;

    public bool IsInState(string name) => CurrentState != null && CurrentState.Name == name;

    public void SetTrigger(string name)
    {
        if (_controller != null && !_controller.HasTrigger(name))
        {
            if (_warned.Add(name)) Log.Warning($"Animator on '{SceneObject?.Name}': controller '{_controller}' has no trigger '{name}'");
            return;
        }
        _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Enters the named state now, at a normalized time; false and a logged error for an unknown state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            Log.Error($"Animator on '{SceneObject?.Name}': no state named '{stateName}' in '{_controller?.ToString() ?? "(no controller)"}'");
            return false;
        }
        Enter(state, Math.Max(0f, normalizedTime) * state.Duration);
        return true;
    }

    protected override void OnEnable() => AnimationSystem.Current.Add(this);
    protected override void OnDisable() => AnimationSystem.Current.Remove(this);

    void IAnimationDriven.AdvanceAnimation(float delta, float unscaledDelta) =>
        Advance((UnscaledTime ? unscaledDelta : delta) * Speed);

    /// <summary>One step of the machine; the frame does this itself.</summary>
    public void Advance(float seconds)
    {
        if (_controller == null || CurrentState == null) return;
        TakeTriggeredTransition();
        if (float.IsFinite(seconds)) StateTime += Math.Max(0f, seconds);
        for (int i = 0; i < MaxStepsPerFrame && CurrentState != null; i++)
        {
            var state = CurrentState;
            if (string.IsNullOrEmpty(state.NextState)) break;
            float exitAt = state.ExitTime * Math.Max(0f, state.Duration);
            if (StateTime < exitAt) break;
            var next = _controller.FindState(state.NextState);
            if (next == null)
            {
                if (_warned.Add("state:" + state.NextState))
                    Log.Error($"Animator on '{SceneObject?.Name}': state '{state.Name}' leads to unknown state '{state.NextState}'");
                break;
            }
            Enter(next, StateTime - exitAt);
        }
    }

    void TakeTriggeredTransition()
    {
        if (_triggers.Count == 0) return;
        var current = CurrentState!;
        AnimatorTransition? chosen = null;
        foreach (var t in _controller!.Transitions)
            if (t.FromAnyState && _triggers.Contains(t.Trigger) && (t.CanTransitionToSelf || t.To != current.Name)) { chosen = t; break; }
        if (chosen == null)
            foreach (var t in _controller.Transitions)
                if (!t.FromAnyState && t.From == current.Name && _triggers.Contains(t.Trigger)) { chosen = t; break; }
        if (chosen == null) return;
        var target = _controller.FindState(chosen.To);
        if (target == null)
        {
            if (_warned.Add("state:" + chosen.To))
                Log.Error($"Animator on '{SceneObject?.Name}': trigger '{chosen.Trigger}' leads to unknown state '{chosen.To}'");
            _triggers.Remove(chosen.Trigger);
            return;
        }
        _triggers.Remove(chosen.Trigger);
        Enter(target, 0);
    }

    void Enter(AnimatorStateDefinition state, float time)
    {
        var old = CurrentState;
        CurrentState = state;
        StateTime = time;
        if (old != null) StateExited?.Invoke(this, old.Name);
        StateEntered?.Invoke(this, state.Name);
    }

    /// <summary>The current state's pose: eased out from its start pose to its end pose over each play.</summary>
    public AnimatorPose CurrentPose
    {
        get
        {
            var s = CurrentState;
            if (s == null || (s.StartPose == null && s.EndPose == null)) return AnimatorPose.Rest;
            float n = NormalizedTime;
            n = s.Loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
            float eased = 1 - (1 - n) * (1 - n);
            return AnimatorPose.Lerp(s.StartPose ?? AnimatorPose.Rest, s.EndPose ?? AnimatorPose.Rest, eased);
        }
    }
}
