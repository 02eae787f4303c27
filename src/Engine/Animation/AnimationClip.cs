namespace Engine.Animation;

/// <summary>One named animation of a skeleton: its length, whether it loops by default, and its events.</summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = "";
    public float Duration { get; set; } = 1f;
    /// <summary>The loop flag the armature and animator use when the caller does not choose.</summary>
    public bool Loop { get; set; }
    public List<AnimationEventData> Events { get; set; } = new();
    /// <summary>Which procedural pose this animation shows; empty means decided from the name and events.</summary>
    public string? Pose { get; set; }

    public AnimationClip() { }

    public AnimationClip(string name, float duration, bool loop = false, params AnimationEventData[] events)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
        Events = events.ToList();
    }

    public bool HasEvent(string name)
    {
        // Asked while posing every frame, so no closure.
        foreach (var e in Events)
            if (e.Name == name) return true;
        return false;
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}
