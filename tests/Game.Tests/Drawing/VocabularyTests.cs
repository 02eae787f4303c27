/*
 * Checks the drawing code without a screen, by reading the commands it leaves in a list or in a
 * registered sprite. The icon and card tests turn commands into boxes with Bounds and hold them
 * against a frame with AssertInside, while the panel and health bar tests compare positions, sizes
 * and colours directly. Several checks depend on the order of the commands, since a later one
 * paints over an earlier one.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Look;

namespace Game.Tests.Drawing;

public class VocabularyTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The icon test goes through this list and not through the registry, so a new icon is checked
    /// only once its name is added here.
    /// </summary>
    static readonly string[] IconNames =
    [
        "icon_sword", "icon_shield", "icon_heart", "icon_skull", "icon_coin", "icon_flame", "icon_droplet", "icon_lightning",
        "icon_crown", "icon_chest", "icon_campfire", "icon_question", "icon_arrow", "icon_eye", "icon_star",
    ];

    /// <summary>The box a command paints, strokes and round caps included.</summary>
    static (Vector2 Min, Vector2 Max) Bounds(DrawCommand c)
    {
        // Kinds without a case count as a single point, so for them just the position is checked.
        switch (c.Kind)
        {
            case DrawKind.Rect:
            case DrawKind.Sprite:
                // Taking the minimum and maximum of both corners keeps the box in order even when
                // a size is negative.
                return (Vector2.Min(c.Position, c.Position + c.Size), Vector2.Max(c.Position, c.Position + c.Size));
            case DrawKind.Circle:
                return (c.Position - new Vector2(c.Radius), c.Position + new Vector2(c.Radius));
            case DrawKind.Line:
                // Half the thickness is added on all sides, along the line as well as across it:
                // from (10, 10) to (30, 10) with thickness 4 the box is (8, 8) to (32, 12).
                var h = new Vector2(c.Thickness / 2);
                return (Vector2.Min(c.Position, c.Position2) - h, Vector2.Max(c.Position, c.Position2) + h);
            case DrawKind.Polygon:
                var t = new Vector2(c.Thickness / 2);
                return (c.Points!.Aggregate(Vector2.Min) - t, c.Points!.Aggregate(Vector2.Max) + t);
            case DrawKind.Text:
                // Text is taken to start at its top left corner and to be one font size high; the
                // width is measured with the command's own size and weight.
                float w = FontMetrics.Current.MeasureWidth(c.Text!, c.FontSize, c.Bold);
                return (c.Position, c.Position + new Vector2(w, c.FontSize));
            default:
                return (c.Position, c.Position);
        }
    }

    /// <summary>
    /// The margin of 0.01 absorbs float rounding at the edges. The message names the command that
    /// sticks out, as one call covers many.
    /// </summary>
    static void AssertInside(IEnumerable<DrawCommand> commands, Vector2 min, Vector2 max, string what)
    {
        foreach (var c in commands)
        {
            var (lo, hi) = Bounds(c);
            Assert.True(lo.X >= min.X - 0.01f && lo.Y >= min.Y - 0.01f && hi.X <= max.X + 0.01f && hi.Y <= max.Y + 0.01f,
                $"{what}: {c.Kind} spans {lo}..{hi}, outside {min}..{max}");
        }
    }

    [Fact]
    public void EveryIconIsRegisteredAndDrawsInsideItsBox()
    {
        var registry = SpriteRegistry.Current;
        Vocabulary.RegisterAll(registry);
        foreach (var name in IconNames)
        {
            Assert.True(registry.TryGet(name, out var icon), $"{name} is not registered");
            Assert.True(icon.IsProcedural);
            Assert.Equal((64, 64), (icon.Width, icon.Height));
            Assert.True(icon.Commands.Count >= 2, $"{name} draws almost nothing");
            AssertInside(icon.Commands, Vector2.Zero, new Vector2(64), name);
            // Polygons are drawn as convex fills by the backends.
            foreach (var p in icon.Commands.Where(c => c.Kind == DrawKind.Polygon && c.Thickness == 0))
                Assert.True(IsConvex(p.Points!), $"{name} has a concave polygon");
        }
        // A problem that is logged rather than thrown would pass the checks above, so the error
        // log must be empty too.
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// The second row halves the card and moves it, so a coordinate that misses the scale or the
    /// offset falls outside the frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 300f, 120f)]
    public void CardStaysInsideItsFrameAtAnyScale(float scale, float x, float y)
    {
        var list = new DrawList();
        // The long name and description put the fitting of text to the test, because AssertInside
        // measures the full width of each text command.
        var face = new CardFace(Palette.Attack, "2", "A name far too long for the banner", "icon_sword",
            "Deal 6 damage to every enemy in the front row, then apply 3 poison and draw two cards from the pile.", Upgraded: true, TargetGlyph: "icon_arrow");
        Shapes.Card(list, new Vector2(x, y), face, scale);

        var origin = new Vector2(x, y);
        var size = Shapes.CardSize * scale;
        // Only the drop shadow reaches below the frame.
        AssertInside(list.Commands.Skip(1), origin, origin + size, "card");
        // Command 0 is the shadow skipped above, which puts the frame at index 1; a command drawn
        // ahead of them would shift both.
        var frame = list.Commands[1];
        Assert.Equal(Palette.Attack, frame.Color);
        Assert.Equal(size, frame.Size);
        // Single also requires that no other text on the card is exactly "2".
        var cost = list.Commands.Single(c => c.Kind == DrawKind.Text && c.Text == "2");
        Assert.Equal(Color.Black, cost.Color);
        Assert.Contains(list.Commands, c => c.Kind == DrawKind.Rect && c.Gradient);
        Assert.Contains(list.Commands, c => c.Kind == DrawKind.Sprite && c.Sprite == "icon_sword");
        Assert.Contains(list.Commands, c => c.Kind == DrawKind.Text && c.Color == Palette.Positive);
    }

    [Fact]
    public void PanelHasShadowFillAndALineOneStepLighter()
    {
        var list = new DrawList();
        Shapes.Panel(list, new Vector2(100, 50), new Vector2(400, 300));
        // The count is exact, so the three indices below cover the whole panel. The shadow keeps
        // the panel's x and sits 6 lower: 50 + 6 = 56.
        Assert.Equal(3, list.Count);
        var (shadow, fill, line) = (list.Commands[0], list.Commands[1], list.Commands[2]);
        Assert.Equal(new Vector2(100, 56), shadow.Position);
        Assert.Equal(0.35f, shadow.Color.A, 3);
        Assert.Equal(Palette.Panel, fill.Color);
        Assert.Equal(16f, fill.Radius);
        Assert.Equal(Palette.PanelRaised, line.Color);
        Assert.Equal(2f, line.Thickness);
    }

    /// <summary>
    /// The trail is never shorter than the health, and neither passes the end of the track: 40 of
    /// 80 with a trailing 20 gives 0.5 for both, and 120 of 80 gives 1, not 1.5.
    /// </summary>
    [Theory]
    // current, trailing, max, expected health and trailing fractions of the track
    [InlineData(40f, 60f, 80f, 0.5f, 0.75f)]
    [InlineData(40f, 20f, 80f, 0.5f, 0.5f)]
    [InlineData(120f, 120f, 80f, 1f, 1f)]
    public void HealthBarShowsTheTrailBehindTheHealth(float current, float trailing, float max, float health, float trail)
    {
        var list = new DrawList();
        Shapes.HealthBar(list, new Vector2(10, 10), new Vector2(200, 20), current, trailing, max);
        var trailRect = list.Commands.Single(c => c.Kind == DrawKind.Rect && c.Color == Palette.HealthTrail);
        var healthRect = list.Commands.Single(c => c.Kind == DrawKind.Rect && c.Color == Palette.Health);
        // The trail must be drawn first, or it would cover the health; in the first row it is 150
        // wide and the health 100.
        Assert.True(list.Commands.ToList().IndexOf(trailRect) < list.Commands.ToList().IndexOf(healthRect));
        Assert.Equal(200 * health, healthRect.Size.X, 3);
        Assert.Equal(200 * trail, trailRect.Size.X, 3);
        Assert.Contains(list.Commands, c => c.Kind == DrawKind.Text && c.Bold && c.OutlineWidth > 0);
    }

    /// <summary>
    /// Takes the turn at each corner from the cross product of its two edges: in a convex outline
    /// the turns all go the same way, whichever way it winds. For (0, 0), (10, 0), (10, 10), (5, 2)
    /// the first three are 100, 50 and −30, so the third returns false.
    /// </summary>
    static bool IsConvex(Vector2[] pts)
    {
        int sign = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            // The modulo wraps round, so the corners where the outline closes are tested as well.
            var b = pts[(i + 1) % pts.Length];
            var c = pts[(i + 2) % pts.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // Nearly straight corners have no reliable sign and are passed over; an outline made
            // of nothing else counts as convex.
            if (MathF.Abs(cross) < 1e-3f) continue;
            int s = MathF.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
