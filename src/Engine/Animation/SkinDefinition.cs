namespace Engine.Animation;

/// <summary>A named look of a skeleton: colours and mask that replace the puppet's own where set.</summary>
public sealed class SkinDefinition
{
    public string Name { get; set; } = "";
    public Color? Primary { get; set; }
    public Color? Secondary { get; set; }
    public Color? Accent { get; set; }
    public Color? EyeColor { get; set; }
    public PuppetMaskShape? Mask { get; set; }
    public PuppetBodyShape? Body { get; set; }
    /// <summary>A whole figure of its own, in place of the skeleton's puppet; the colours above still apply over it.</summary>
    public PuppetDescription? Puppet { get; set; }

    public SkinDefinition() { }
    public SkinDefinition(string name) { Name = name; }

    /// <summary>The puppet as this skin shows it.</summary>
    public PuppetDescription ApplyTo(PuppetDescription puppet)
    {
        var p = (Puppet ?? puppet).Clone();
        if (Primary is { } a) p.Primary = a;
        if (Secondary is { } b) p.Secondary = b;
        if (Accent is { } c) p.Accent = c;
        if (EyeColor is { } e) p.EyeColor = e;
        if (Mask is { } m) p.Mask = m;
        if (Body is { } s) p.Body = s;
        return p;
    }
}
