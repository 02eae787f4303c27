using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Look;

/// <summary>An enemy's body drawn at rest inside a UI rect, feet at its bottom: the portrait of a look without a picture.</summary>
public sealed class PuppetPortrait : Graphic
{
    public PuppetDescription? Puppet { get; set; }

    public PuppetPortrait() => RaycastTarget = false;

    public override void Draw(DrawList list, in UiDrawFrame frame)
    {
        if (Puppet == null) return;
        var size = frame.Size;
        var feet = frame.ToCanvas(new Vector2(size.X / 2, size.Y * 0.96f));
        var look = PuppetPainter.Look.Plain;
        look.Tint = EffectiveColor with { A = EffectiveColor.A * frame.Alpha };
        look.Shade = Palette.Panel;
        PuppetPainter.DrawAtPixels(list, Puppet, PuppetPose.Rest, feet, MathF.Min(size.X, size.Y) * 0.62f * frame.Scale.Y, look);
    }
}
