namespace Engine.Animation;

/// <summary>One drawn part of a puppet ("body", "mask", "eyes", "limbs", "spikes") with its tint and visibility.</summary>
public sealed class SkeletonSlot
{
    public string Name { get; }
    public Color Color { get; set; } = Color.White;
    public bool Visible { get; set; } = true;

    public SkeletonSlot(string name) { Name = name; }

    public void SetToSetupPose()
    {
        Color = Color.White;
        Visible = true;
    }
}
