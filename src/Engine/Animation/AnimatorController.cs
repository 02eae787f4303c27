namespace Engine.Animation;

/// <summary>The authored state machine an <see cref="Animator"/> runs: states, trigger transitions and the entry state.</summary>
public sealed class AnimatorController
{
    public string Name { get; set; } = "";
    public List<AnimatorStateDefinition> States { get; set; } = new();
    public List<AnimatorTransition> Transitions { get; set; } = new();
    /// <summary>The state entered first; empty means the first state.</summary>
    public string? DefaultState { get; set; }

    public AnimatorStateDefinition? FindState(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var s in States) if (s.Name == name) return s;
        return null;
    }

    public AnimatorStateDefinition? EntryState => FindState(DefaultState) ?? States.FirstOrDefault();

    public bool HasTrigger(string name) => Transitions.Any(t => t.Trigger == name);

    public override string ToString() => string.IsNullOrEmpty(Name) ? "animator controller" : Name;
}
