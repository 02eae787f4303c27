/*
 * Checks how scene components become draw commands: their order, canvas position, colours and text
 * pieces. A test registers sprites, makes a main camera, adds renderers through the Make helpers,
 * then calls Frame, which runs one tick and returns the commands it produced. Expected positions
 * follow from the canvas centre (960, 540) and 108 pixels a world unit at orthographic size 5,
 * with world Y up and canvas Y down. The registry, render system, font metrics and log belong to
 * the running engine, so each case starts and disposes its own HeadlessHost. The line point and
 * polygon tests need no frame and work on the objects directly.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class WorldRendererTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static Camera MakeCamera(float orthographicSize = 5f, Vector3 position = default)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = position;
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = orthographicSize;
        return cam;
    }

    /// <summary>
    /// The position is set after the parent is attached and goes to Position, not to a local
    /// offset. The default sprite name works only after RegisterBox; without it the renderer draws
    /// the placeholder rectangle.
    /// </summary>
    static SpriteRenderer MakeSprite(string name, Vector3 position, string sprite = "box", int order = 0, int group = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.SortingGroup = group;
        return r;
    }

    /// <summary>
    /// At the default 100 pixels a unit the box is one world unit wide and high, so at scale 1 its
    /// size on the canvas is the camera's pixels per unit. Without a pivot it is placed by its
    /// centre.
    /// </summary>
    void RegisterBox(int w = 100, int h = 100, Vector2? pivot = null) =>
        SpriteRegistry.Current.Register("box", w, h, c => c.Rect(Vector2.Zero, new Vector2(w, h), Color.White), pivot);

    /// <summary>
    /// Returns a copy of the list, so that a test can hold one frame's commands and compare them
    /// with a later frame's, as the scaled text test does.
    /// </summary>
    List<DrawCommand> Frame()
    {
        _host.Tick();
        return _host.DrawList.Commands.ToList();
    }

    /// <summary>
    /// Throws from both the world and the overlay pass. Order -1 puts it ahead of the sprites at
    /// order 0, so an exception that ended the pass would also lose the sprite drawn after it.
    /// </summary>
    sealed class BrokenDrawable : Component, IWorldDrawable, IOverlayDrawable
    {
        public bool IsVisible => true;
        public int SortingGroup => 0;
        public int SortingOrder => -1;
        public int SortOrder => -1;
        public float Depth => 0;
        public void Draw(DrawList list, Camera camera) => throw new InvalidOperationException("broken world drawing");
        public void Draw(DrawList list) => throw new InvalidOperationException("broken overlay drawing");
    }

    [Fact]
    public void AFailingDrawableIsReportedOnceAndTheRestOfTheFrameIsDrawn()
    {
        RegisterBox();
        MakeCamera();
        new SceneObject("broken").AddComponent<BrokenDrawable>();
        MakeSprite("after", Vector3.Zero);
        Assert.Single(Frame(), c => c.Kind == DrawKind.Sprite);
        // The drawable fails again in this second frame, so the counts of 1 below show that the
        // report is not repeated each frame.
        Assert.Single(Frame(), c => c.Kind == DrawKind.Sprite);
        Assert.Equal(1, _host.Log.Lines().Count(l => l.Contains("broken world drawing")));
        Assert.Equal(1, _host.Log.Lines().Count(l => l.Contains("broken overlay drawing")));
    }

    [Fact]
    public void SortsByGroupThenOrderThenDepthThenCreation()
    {
        RegisterBox();
        MakeCamera();
        // Each sprite settles one rule. The one in group 2 comes last despite order -10, low comes
        // first by order although its z of -50 is the nearest, far (z 5) goes before near (z -5)
        // at equal order, and the two ties keep the order they were created in.
        MakeSprite("far", new Vector3(0, 0, 5), order: 1);
        MakeSprite("group2", new Vector3(0, 0, 0), group: 2, order: -10);
        MakeSprite("near", new Vector3(0, 0, -5), order: 1);
        MakeSprite("low", new Vector3(0, 0, -50), order: 0);
        MakeSprite("tieA", new Vector3(0, 0, 0), order: 3);
        MakeSprite("tieB", new Vector3(0, 0, 0), order: 3);

        _host.Tick();
        var names = RenderSystem.Current.SortedWorld().Select(d => ((Component)d).Name);
        Assert.Equal(["low", "far", "near", "tieA", "tieB", "group2"], names);
    }

    [Fact]
    public void SortingGroupDrawsItsChildrenAsOneUnitAtTheGroupsOrder()
    {
        RegisterBox();
        MakeCamera();
        var cardA = new SceneObject("cardA");
        var groupA = cardA.AddComponent<SortingGroup>();
        var cardB = new SceneObject("cardB");
        var groupB = cardB.AddComponent<SortingGroup>();
        // Inner orders would interleave the two cards without groups.
        MakeSprite("A.back", default, order: 0, parent: cardA.Transform);
        MakeSprite("A.front", default, order: 10, parent: cardA.Transform);
        MakeSprite("B.back", default, order: 1, parent: cardB.Transform);
        MakeSprite("B.front", default, order: 11, parent: cardB.Transform);
        MakeSprite("loose", default, order: 5);

        string[] Order() => RenderSystem.Current.SortedWorld().Select(d => ((Component)d).Name).ToArray();

        _host.Tick();
        // Both groups are at order 0, so the whole of each card goes before loose at 5. The inner
        // orders only sort within a card; without groups the result would be A.back, B.back,
        // loose, A.front, B.front.
        Assert.Equal(["A.back", "A.front", "B.back", "B.front", "loose"], Order());

        // Order() sorts afresh on each call, so the change shows without another tick.
        groupA.SortingOrder = 20; // the hovered card goes on top
        Assert.Equal(["B.back", "B.front", "loose", "A.back", "A.front"], Order());

        // With its group off, card B's sprites compete by their own orders, 1 and 11, on either
        // side of loose at 5, while card A stays together at 20.
        groupB.Enabled = false;
        Assert.Equal(["B.back", "loose", "B.front", "A.back", "A.front"], Order());
    }

    /// <summary>
    /// Pixels per unit are 540 / ortho, so 108 at size 5 and 54 at size 10. The centre is x = 960 +
    /// (world x - camera x) × that, and y = 540 - world y × that. In the last row the camera stands
    /// at the sprite's x, giving 960, while y = 540 + 2 × 108 = 756 and scale 2 doubles the size to
    /// 216.
    /// </summary>
    [Theory]
    // ortho size, camera x, world x, world y, scale, expected centre x, centre y, expected size
    [InlineData(5f, 0f, 0f, 0f, 1f, 960f, 540f, 108f)]
    [InlineData(5f, 0f, 2f, 1f, 1f, 1176f, 432f, 108f)]
    [InlineData(10f, 0f, 2f, 1f, 1f, 1068f, 486f, 54f)]
    [InlineData(5f, 3f, 3f, -2f, 2f, 960f, 756f, 216f)]
    public void SpriteLandsInCanvasPixelsThroughTheCamera(float ortho, float camX, float x, float y, float scale, float cx, float cy, float size)
    {
        RegisterBox();
        MakeCamera(ortho, new Vector3(camX, 0, -10));
        var r = MakeSprite("s", new Vector3(x, y, 0));
        r.Transform.LocalScale = new Vector3(scale, scale, 1);

        var cmd = Assert.Single(Frame());
        Assert.Equal(DrawKind.Sprite, cmd.Kind);
        Assert.Equal("box", cmd.Sprite);
        AssertNear(new Vector2(size, size), cmd.Size);
        // Position is the top-left corner and Origin the pivot's offset from it, so their sum is
        // where the object itself lands.
        AssertNear(new Vector2(cx, cy), cmd.Position + cmd.Origin);
        AssertNear(new Vector2(cx - size / 2, cy - size / 2), cmd.Position);
    }

    [Fact]
    public void PivotFlipRotationAndTiledSizeReachTheCommand()
    {
        RegisterBox(200, 100, pivot: new Vector2(0, 1)); // bottom-left pivot
        MakeCamera();
        var r = MakeSprite("s", new Vector3(1, 0, 0));
        r.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        r.FlipX = true;
        var cmd = Assert.Single(Frame());
        // 2×1 world units at 108 px a unit; flipped, the pivot is at the right edge.
        AssertNear(new Vector2(216, 108), cmd.Size);
        AssertNear(new Vector2(216, 108), cmd.Origin);
        AssertNear(new Vector2(960 + 108, 540), cmd.Position + cmd.Origin);
        Assert.True(cmd.FlipX);
        Assert.False(cmd.FlipY);
        // The sign turns because canvas Y points down.
        Assert.Equal(-30f, cmd.Rotation, 3);

        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(6, 3);
        // The tiled area is Size × scale, 6 × 0.5 × 108 = 324 pixels wide, and one tile is the
        // sprite's own 2 × 1 units scaled the same way, 108 × 54. Sizes stay positive under the
        // negative scale, whose sign goes into the flip.
        r.Transform.LocalScale = new Vector3(-0.5f, 0.5f, 1);
        cmd = Assert.Single(Frame());
        AssertNear(new Vector2(6 * 0.5f * 108, 3 * 0.5f * 108), cmd.Size);
        AssertNear(new Vector2(2 * 0.5f * 108, 1 * 0.5f * 108), cmd.TileSize);
        Assert.False(cmd.FlipX); // negative scale undoes the flip
    }

    [Fact]
    public void MaterialValuesAndPropertyBlocksReachTheCommand()
    {
        RegisterBox();
        MakeCamera();
        var r = MakeSprite("s", default);
        r.Color = new Color(1, 0.5f, 1, 1);
        r.SetColor("_Color", new Color(0.5f, 1, 1, 0.5f));
        r.SetFloat("_FillPhase", 0.3f);
        r.SetColor("_ColorOverlay", new Color(0, 1, 0, 0.25f));
        r.SetColor("_OutlineColor", Color.Red);

        var cmd = Assert.Single(Frame());
        // The renderer's Color and the _Color value are multiplied channel by channel: green is
        // 0.5 × 1 and alpha 1 × 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.5f), cmd.Color);
        Assert.Equal(0.3f, cmd.FillPhase);
        Assert.Equal(new Color(0, 1, 0, 0.25f), cmd.Overlay);
        Assert.Equal(Color.Red, cmd.OutlineColor);
        Assert.Equal(Renderer.DefaultOutlineWidth, cmd.OutlineWidth);

        // A block overrides the renderer's own values until it is removed.
        var block = new MaterialPropertyBlock();
        block.SetFloat("_FillPhase", 0.85f);
        block.SetColor("_ColorOverlay", Color.Blue);
        r.SetPropertyBlock(block);
        block.SetFloat("_FillPhase", 0.1f); // the renderer keeps a copy
        cmd = Assert.Single(Frame());
        Assert.Equal(0.85f, cmd.FillPhase);
        Assert.Equal(Color.Blue, cmd.Overlay);
        // Reads on the renderer see the block's value too, not the 0.3 set on the renderer before.
        Assert.Equal(0.85f, r.GetFloat("_FillPhase"));
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(Color.Blue, read.GetColor("_ColorOverlay"));

        // Null removes the block and brings back the values set on the renderer, which the block
        // had only covered.
        r.SetPropertyBlock(null);
        cmd = Assert.Single(Frame());
        Assert.Equal(0.3f, cmd.FillPhase);
        Assert.Equal(new Color(0, 1, 0, 0.25f), cmd.Overlay);
    }

    [Fact]
    public void MissingSpriteIsAMagentaRectLoggedOnce()
    {
        MakeCamera();
        MakeSprite("a", default, sprite: "nowhere");
        MakeSprite("b", new Vector3(1, 0, 0), sprite: "nowhere");
        // Two renderers over three frames ask for the same unknown name, so the single warning is
        // counted per name, not per renderer or frame.
        _host.StepFrames(3);
        var cmds = _host.DrawList.Commands;
        Assert.Equal(2, cmds.Count);
        Assert.All(cmds, c =>
        {
            Assert.Equal(DrawKind.Rect, c.Kind);
            Assert.Equal(SpriteRegistry.PlaceholderColor, c.Color);
            Assert.True(c.Size.X > 0 && c.Size.Y > 0);
        });
        Assert.Equal(1, _host.Log.Count("'nowhere'", LogLevel.Warning));

        var placeholder = SpriteRegistry.Current.Get("nowhere");
        Assert.True(placeholder.IsPlaceholder);
        Assert.Equal(1, _host.Log.Count("'nowhere'", LogLevel.Warning));

        RegisterBox();
        // Registering the name later replaces the placeholder, and the existing renderers pick it
        // up in the next frame without being assigned again.
        SpriteRegistry.Current.Register("nowhere", 10, 10, c => { });
        Assert.All(Frame(), c => Assert.Equal(DrawKind.Sprite, c.Kind));
    }

    [Fact]
    public void LineInLocalSpaceFollowsTheObjectAndDashesKeepTheirPattern()
    {
        MakeCamera();
        var o = new SceneObject("line");
        o.Transform.Position = new Vector3(1, 1, 0);
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = 0.5f;
        line.SetPositions([Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 2, 0)]);

        var cmds = Frame();
        Assert.Equal(2, cmds.Count);
        // The object stands at (1, 1), so the local points land at world (1, 1), (3, 1) and (3,
        // 3). Each pair of neighbours is one command, and Loop adds a third from the last point
        // back to the first.
        AssertNear(new Vector2(960 + 108, 540 - 108), cmds[0].Position);
        AssertNear(new Vector2(960 + 324, 540 - 108), cmds[0].Position2);
        AssertNear(new Vector2(960 + 324, 540 - 324), cmds[1].Position2);
        Assert.Equal(54f, cmds[0].Thickness, 3);

        line.Loop = true;
        Assert.Equal(3, Frame().Count);

        // 2 + 2 units of line, dash 0.5 and gap 0.5: the pattern runs on across the corner, so 4 whole dashes.
        line.Loop = false;
        line.DashLength = 0.5f;
        line.GapLength = 0.5f;
        var dashes = Frame();
        // The period is 1 unit, so dashes start at 0, 1, 2 and 3 along the line, and the third
        // begins exactly at the corner. Each is 0.5 units, or 54 pixels.
        Assert.Equal(4, dashes.Count);
        Assert.All(dashes, d => Assert.Equal(54f, Vector2.Distance(d.Position, d.Position2), 2));

        // A long line with lengths that do not divide evenly still ends, one dash per period.
        line.SetPositions([Vector3.Zero, new Vector3(1000, 0, 0)]);
        line.DashLength = 0.3f;
        line.GapLength = 0.2f;
        // 1000 / 0.5 is 2000 periods, with one either way for float rounding. Dashes far outside
        // the camera's view are counted too.
        Assert.InRange(Frame().Count, 1999, 2001);
    }

    [Fact]
    public void LinePointsGrowShrinkAndStayInRange()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new List<Vector3> { Vector3.One, new(2, 2, 2), new(3, 3, 3) });
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(3, 3, 3), line.GetPosition(2));

        // Points that come back with a larger count start at zero, not at what they held.
        line.PositionCount = 1;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.One));
        line.PositionCount = 9;
        Assert.Equal([Vector3.One, .. new Vector3[8]], line.Points.ToArray());

        // A shorter list replaces the nine points and sets the count to 2, so no old point is left
        // behind it.
        line.SetPositions([new Vector3(5, 0, 0), new Vector3(6, 0, 0)]);
        line.SetPosition(0, new Vector3(4, 0, 0));
        Assert.Equal([new Vector3(4, 0, 0), new Vector3(6, 0, 0)], line.Points.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    /// <summary>
    /// The last two columns are the shift of the text's top-left corner from the anchor, as a share
    /// of its width and height: centred text of width w starts at anchor x - w / 2.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, TextVerticalAlignment.Top, 0f, 0f)]
    [InlineData(TextAlignment.Center, TextVerticalAlignment.Middle, -0.5f, -0.5f)]
    [InlineData(TextAlignment.Right, TextVerticalAlignment.Bottom, -1f, -1f)]
    public void WorldTextAlignsAboutItsAnchor(TextAlignment h, TextVerticalAlignment v, float fx, float fy)
    {
        MakeCamera();
        var o = new SceneObject("label");
        o.Transform.Position = new Vector3(-1, 2, 0);
        var t = o.AddComponent<WorldText>();
        t.Text = "Hello";
        t.FontSize = 0.25f; // 27 px
        t.Alignment = h;
        t.VerticalAlignment = v;
        t.Bold = true;

        var cmd = Assert.Single(Frame());
        float width = FontMetrics.Current.MeasureWidth("Hello", 27, true);
        var anchor = new Vector2(960 - 108, 540 - 216);
        Assert.Equal(27f, cmd.FontSize, 3);
        AssertNear(anchor + new Vector2(width * fx, 27 * fy), cmd.Position);
        AssertNear(anchor, cmd.Position + cmd.Origin);
        Assert.True(cmd.Bold);

        t.SizeUnit = TextSizeUnit.Pixels;
        t.FontSize = 36;
        t.Text = "two\nlines";
        var lines = Frame();
        Assert.Equal(2, lines.Count);
        // Lines are 1.25 font sizes apart, 45 pixels at size 36.
        Assert.Equal(36f * 1.25f, lines[1].Position.Y - lines[0].Position.Y, 3);
    }

    [Fact]
    public void WorldTextReadsTheRichTextTagsAndFadesEveryPiece()
    {
        MakeCamera();
        var t = new SceneObject("popup").AddComponent<WorldText>();
        t.SizeUnit = TextSizeUnit.Pixels;
        t.FontSize = 40;
        t.Alignment = TextAlignment.Left;
        t.Text = "<color=#FF0000>12</color> <b>dmg</b><size=50%>!</size>";

        var cmds = Frame();
        // Each change of style starts a new command. The space before dmg has no command of its
        // own, but its width still moves the next piece, which is why the check measures "12 "
        // with the space.
        Assert.Equal(["12", "dmg", "!"], cmds.Select(c => c.Text));
        Assert.Equal(Color.FromHex("#FF0000"), cmds[0].Color);
        Assert.Equal(t.Color, cmds[1].Color);
        Assert.Equal([false, true, false], cmds.Select(c => c.Bold));
        Assert.Equal([40f, 40f, 20f], cmds.Select(c => c.FontSize));
        var m = FontMetrics.Current;
        Assert.Equal(cmds[0].Position.X + m.MeasureWidth("12 ", 40, false), cmds[1].Position.X, 2);
        Assert.True(cmds[2].Position.Y > cmds[1].Position.Y); // the small piece sits on the line's baseline

        // The colour tag sets only the hue of its piece; alpha comes from the component, so the
        // red 12 fades with the rest.
        t.Color = t.Color with { A = 0.25f };
        Assert.All(Frame(), c => Assert.Equal(0.25f, c.Color.A, 3));
    }

    [Fact]
    public void AScaledWorldTextDrawsItsUnscaledLayoutScaledAboutItsAnchor()
    {
        MakeCamera();
        var o = new SceneObject("card text");
        var t = o.AddComponent<WorldText>();
        t.FontSize = 0.2f;
        t.MaxWidth = 1.2f;
        t.Alignment = TextAlignment.Left;
        t.Text = "Deal six damage to one enemy";
        var flat = Frame();
        var anchor = flat[0].Position + flat[0].Origin;

        // The wrap must come from the unscaled layout. Breaking lines again at the larger size
        // could move a word to another line, and the pieces would no longer match one to one.
        o.Transform.LocalScale = new Vector3(1.69f);
        var grown = Frame();
        // The same pieces on the same lines, each 1.69 times as large and as far from the anchor.
        Assert.Equal(flat.Select(c => c.Text), grown.Select(c => c.Text));
        for (int i = 0; i < flat.Count; i++)
        {
            Assert.Equal(flat[i].FontSize * 1.69f, grown[i].FontSize, 3);
            AssertNear(anchor + (flat[i].Position - anchor) * 1.69f, grown[i].Position, 0.05f);
        }
        Assert.True(flat.Select(c => c.Position.Y).Distinct().Count() > 1); // it wraps
    }

    /// <summary>
    /// Tolerance is the distance between the points, not a limit for each axis, and a distance
    /// equal to it passes.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Polygon_points_lent_by_the_draw_list_are_taken_back_when_it_is_cleared()
    {
        var list = new DrawList();
        // Arrays rented before a Clear must be distinct, since two polygons of one frame would
        // otherwise share points. Clear makes them available again, handed out in the same order,
        // so references must not be kept past it.
        var a = list.RentPoints(5);
        var b = list.RentPoints(5);
        Assert.NotSame(a, b);
        Assert.Equal(5, a.Length);
        list.Clear();
        Assert.Same(a, list.RentPoints(5));
        Assert.Same(b, list.RentPoints(5));
        Assert.NotSame(list.RentPoints(500), list.RentPoints(500));
    }
}
