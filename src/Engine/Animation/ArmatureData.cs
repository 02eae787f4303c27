namespace Engine.Animation;

/// <summary>
/// The authored data of an armature body: one armature (by default named "Armature") with its animations and the
/// puppet that draws it. An animation's default play count is forever when it loops, once otherwise.
/// </summary>
public sealed class ArmatureData
{
    /// <summary>The data asset's name, conventionally ending in "_Data".</summary>
    public string Name { get; set; } = "";
    /// <summary>The name the loaded data set is known by; empty means <see cref="Name"/>.</summary>
    public string? DataName { get; set; }
    public string ArmatureName { get; set; } = "Armature";
    public List<AnimationClip> Animations { get; set; } = new();
    /// <summary>Played by Play(null); empty means the first animation.</summary>
    public string? DefaultAnimation { get; set; }
    /// <summary>What draws this body; null for a body that only keeps time (a card frame, a backdrop).</summary>
    public PuppetDescription? Puppet { get; set; }

    public AnimationClip? FindAnimation(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var a in Animations) if (a.Name == name) return a;
        return null;
    }

    public bool HasAnimation(string? name) => FindAnimation(name) != null;

    /// <summary>The name a built armature's object takes: the asset's own name with "_Data" turned into "_Armature".</summary>
    public string BuiltObjectName
    {
        get
        {
            var shortName = Name[(Name.LastIndexOf('/') + 1)..];
            if (shortName.Length == 0) return ArmatureName;
            return shortName.Contains("_Data", StringComparison.Ordinal)
                ? shortName.Replace("_Data", "_Armature", StringComparison.Ordinal)
                : shortName + "_Armature";
        }
    }

    public override string ToString() => string.IsNullOrEmpty(Name) ? "armature data" : Name;
}
