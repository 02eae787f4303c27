namespace Engine.Animation;

/// <summary>
/// How to draw a creature from a few primitives: a body, a mask, eyes, limbs or spikes, in two or three colours.
/// Sizes are in data units (pixels of the authoring grid); the owning data's scale turns them into world units.
/// </summary>
public sealed class PuppetDescription
{
    public PuppetBodyShape Body { get; set; } = PuppetBodyShape.Round;
    public PuppetMaskShape Mask { get; set; } = PuppetMaskShape.Oval;
    public int EyeCount { get; set; } = 2;
    public Color EyeColor { get; set; } = Color.White;
    /// <summary>Legs and arms; drawn as thick strokes behind the body.</summary>
    public int LimbCount { get; set; } = 2;
    /// <summary>Spikes around the top of the body (a spiky body always has some).</summary>
    public int SpikeCount { get; set; }
    public Color Primary { get; set; } = new(0.6f, 0.6f, 0.6f);
    public Color Secondary { get; set; } = new(0.25f, 0.25f, 0.25f);
    /// <summary>The mask's colour; null draws it white.</summary>
    public Color? Accent { get; set; }
    public PuppetHeadwear Headwear { get; set; }
    public PuppetProp Prop { get; set; }
    /// <summary>The held thing's colour (a blade, a lens, a lantern's glow); null takes the eye colour.</summary>
    public Color? PropColor { get; set; }
    /// <summary>Height of the body in data units.</summary>
    public float Size { get; set; } = 160f;

    public PuppetDescription Clone() => (PuppetDescription)MemberwiseClone();
}
