namespace Engine.Animation;

/// <summary>
/// A state of an animator controller: how long it plays, whether it loops, the state it moves on to at its exit time,
/// and optionally the pose it eases from and to.
/// </summary>
public sealed class AnimatorStateDefinition
{
    public string Name { get; set; } = "";
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Entered once this state's normalized time reaches <see cref="ExitTime"/>; empty stays here.</summary>
    public string? NextState { get; set; }
    public float ExitTime { get; set; } = 1f;
    /// <summary>Pose at the start and the end of a play (eased out between); null keeps the rest pose.</summary>
    public AnimatorPose? StartPose { get; set; }
    public AnimatorPose? EndPose { get; set; }

    public AnimatorStateDefinition() { }

    public AnimatorStateDefinition(string name, float duration = 1f, bool loop = false, string? nextState = null)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
        NextState = nextState;
    }
}
