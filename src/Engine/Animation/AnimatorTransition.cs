namespace Engine.Animation;

/// <summary>A move to another state when a trigger is set: from one state, or from any state when From is empty or "Any State".</summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "Any State";

    public string? From { get; set; }
    public string To { get; set; } = "";
    public string Trigger { get; set; } = "";
    /// <summary>Whether an any-state transition may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition() { }

    public AnimatorTransition(string? from, string trigger, string to)
    {
        From = from;
        Trigger = trigger;
        To = to;
    }

    public bool FromAnyState => string.IsNullOrEmpty(From) || From == AnyState;
}
