namespace Engine.Animation;

/// <summary>Something that poses a puppet (a skeleton or an armature); the <see cref="PuppetRenderer"/> on its object draws it.</summary>
public interface IPuppetSource
{
    /// <summary>The puppet to draw as its skin shows it; null draws nothing.</summary>
    PuppetDescription? Puppet { get; }
    PuppetPose CurrentPose { get; }
    /// <summary>World units per data unit of the puppet.</summary>
    float DataScale { get; }
    Color Tint { get; }
    /// <summary>Per-part tint and visibility, by the names of <see cref="Skeleton.SlotNames"/>; null shows every part.</summary>
    IReadOnlyList<SkeletonSlot>? Slots { get; }
    /// <summary>Added to the object's z for sorting.</summary>
    float DepthOffset { get; }
}
