namespace Engine.Animation;

/// <summary>
/// The authored definition of a skeletal body: its animations, skins and the puppet that draws it. Plain data, so it
/// can come from a JSON asset or be built in code; shared by every body made from it.
/// </summary>
public sealed class SkeletonData
{
    public string Name { get; set; } = "";
    public List<AnimationClip> Animations { get; set; } = new();
    /// <summary>Skins besides the setup look (which is the puppet as described, also reachable as "default").</summary>
    public List<SkinDefinition> Skins { get; set; } = new();
    /// <summary>What draws this body; null for a body that only keeps time (a card frame, a backdrop).</summary>
    public PuppetDescription? Puppet { get; set; }
    /// <summary>World units per data unit.</summary>
    public float Scale { get; set; } = 0.01f;
    /// <summary>Seconds over which an animation replaced on a track is blended out.</summary>
    public float DefaultMix { get; set; } = 0.1f;

    public AnimationClip? FindAnimation(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var a in Animations) if (a.Name == name) return a;
        return null;
    }

    public bool HasAnimation(string? name) => FindAnimation(name) != null;

    public SkinDefinition? FindSkin(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var s in Skins) if (s.Name == name) return s;
        return null;
    }

    public override string ToString() => string.IsNullOrEmpty(Name) ? "skeleton data" : Name;
}
