namespace Engine.Animation;

/// <summary>A named moment inside an animation (for example "doMethod", where an attack lands).</summary>
public sealed class AnimationEventData
{
    public string Name { get; set; } = "";
    /// <summary>Seconds from the animation's start.</summary>
    public float Time { get; set; }
    public int Int { get; set; }
    public float Float { get; set; }
    public string? String { get; set; }

    public AnimationEventData() { }
    public AnimationEventData(string name, float time) { Name = name; Time = time; }

    public override string ToString() => $"{Name}@{Time:0.###}";
}
