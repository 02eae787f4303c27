/*
 * Checks the draw commands an Image produces for its fills, sprite, panel decoration and aspect
 * fitting. Each test passes its settings to Make, which builds a box on a new canvas and plays one
 * frame, and then reads that frame's draw list from the host. Expected positions and areas follow
 * from the fixed 100×50 rect, with y growing downwards.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // A 100×50 image whose top-left is at (910, 515).
    Image Make(Action<Image> setup)
    {
        var img = UiKit.Box(Canvas.Create().Transform, "img", new Vector2(960, 540), new Vector2(100, 50));
        setup(img);
        // The settings must be in place before this tick, because the draw list the tests read is
        // filled by it.
        _host.Tick();
        return img;
    }

    /// <summary>
    /// A fill of 0.3 leaves 30 of 100 px across or 15 of 50 px down. Horizontal origin 1 starts at
    /// 910 + 70 = 980. Vertical origin 0 is the bottom, hence y 515 + 35 = 550.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0, 910, 515, 30, 50)]
    [InlineData(ImageFillMethod.Horizontal, 1, 980, 515, 30, 50)]
    [InlineData(ImageFillMethod.Vertical, 0, 910, 550, 100, 15)]
    [InlineData(ImageFillMethod.Vertical, 1, 910, 515, 100, 15)]
    public void LinearFillsCutThePlainRectFromTheirOrigin(ImageFillMethod method, int origin, float x, float y, float w, float h)
    {
        Make(i => (i.FillMethod, i.FillOrigin, i.FillAmount) = (method, origin, 0.3f));
        var cmd = Assert.Single(_host.DrawList.Commands);
        Assert.Equal(x, cmd.Position.X, 3);
        Assert.Equal(y, cmd.Position.Y, 3);
        Assert.Equal(w, cmd.Size.X, 3);
        Assert.Equal(h, cmd.Size.Y, 3);
    }

    // From twelve o'clock clockwise over a 100×50 rect: an eighth turn reaches the top edge 25 px right of centre.
    [Theory]
    [InlineData(0.125f, 312.5f)]
    [InlineData(0.25f, 1250f)]
    [InlineData(0.5f, 2500f)]
    [InlineData(0.75f, 3750f)]
    [InlineData(0.875f, 4687.5f)]
    public void ARadialFillCoversItsPartOfTheRectAndStaysInside(float fill, float expectedArea)
    {
        Make(i => (i.FillMethod, i.FillAmount) = (ImageFillMethod.Radial360, fill));
        // The fill may be split into several polygons, so their areas are summed. The whole rect
        // is 5000: an eighth is a triangle of 25 × 25 / 2 = 312.5, and seven eighths is 5000 -
        // 312.5 = 4687.5.
        var polys = _host.DrawList.Commands.Where(c => c.Kind == DrawKind.Polygon).ToList();
        Assert.NotEmpty(polys);
        float area = 0;
        foreach (var p in polys)
        {
            // The slack of 0.01 px allows for float rounding at the edges.
            Assert.All(p.Points!, q => Assert.True(q.X >= 909.99f && q.X <= 1010.01f && q.Y >= 514.99f && q.Y <= 565.01f, $"{q} is outside"));
            var a = p.Points!;
            float s = 0;
            // The shoelace sum gives twice the signed area; the modulo joins the last point to the
            // first.
            for (int k = 0; k < a.Length; k++) s += a[k].X * a[(k + 1) % a.Length].Y - a[(k + 1) % a.Length].X * a[k].Y;
            // Taken per polygon, so that pieces wound in opposite directions cannot cancel out.
            area += MathF.Abs(s) / 2;
        }
        Assert.Equal(expectedArea, area, 1);
    }

    [Fact]
    public void ASpriteIsDrawnByNameWithItsFillAndTint()
    {
        Make(i => (i.Sprite, i.FillAmount, i.Color) = ("icons/sword", 0.5f, Color.Red));
        var cmd = Assert.Single(_host.DrawList.Commands);
        Assert.Equal(DrawKind.Sprite, cmd.Kind);
        Assert.Equal("icons/sword", cmd.Sprite);
        // For a sprite the fill travels with the command.
        Assert.Equal(0.5f, cmd.Fill);
        Assert.Equal(Color.Red, cmd.Color);
    }

    [Fact]
    public void APanelDrawsShadowThenRoundedFillThenBorder()
    {
        Make(i => (i.CornerRadius, i.BorderColor, i.BorderWidth, i.ShadowColor) = (16, Color.White, 2, new Color(0, 0, 0, 0.35f)));
        var cmds = _host.DrawList.Commands;
        // The indexes below fix the painting order: a shadow drawn later would cover the panel.
        Assert.Equal(3, cmds.Count);
        Assert.Equal(new Vector2(910, 521), cmds[0].Position); // shadow 6 px lower
        Assert.Equal(16, cmds[1].Radius);
        Assert.Equal(2, cmds[2].Thickness);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRect()
    {
        // At 4:1 in a 100×50 rect the width is the limit, so the sprite is scaled by 0.25 to
        // 100×25 and centred: 515 + 25 / 2 = 527.5. The drawing callback is empty because just the
        // registered size matters.
        SpriteRegistry.Current.Register("wide", 400, 100, _ => { });
        Make(i => (i.Sprite, i.PreserveAspect) = ("wide", true));
        var cmd = Assert.Single(_host.DrawList.Commands);
        Assert.Equal(new Vector2(100, 25), cmd.Size);
        Assert.Equal(new Vector2(910, 527.5f), cmd.Position);
    }
}
