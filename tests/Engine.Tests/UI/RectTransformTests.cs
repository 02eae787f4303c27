/*
 * Checks how a rect's anchors, pivot, anchored position and size delta turn into a local rect,
 * world bounds and hit areas. Local layout has y pointing up from the parent's pivot, while canvas
 * pixels have y pointing down, so many expected values carry a flip. Most tests build a small
 * chain under a canvas, change one property and read the results straight away; no frame is run,
 * so the values must be up to date on read.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // Parent: 400×200 centred on the canvas, so its local rect is (-200,-100)-(200,100) and its pivot sits at (960,540).
    [Theory]
    //          anchorMin   anchorMax   pivot       anchoredPos  sizeDelta      expected rect in parent (x, y, w, h)
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50, -50, -25, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, -190, -80, 100, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 90, 30, 100, 50)]
    [InlineData(0, 0, 1, 1, .5f, .5f, 0, 0, -20, -40, -190, -80, 380, 160)]
    [InlineData(0, 1, 1, 1, .5f, 1, 0, -10, 0, 30, -200, 60, 400, 30)]
    [InlineData(0, 0, 1, 1, 0, 0, 10, 5, -30, -15, -190, -95, 370, 185)]
    public void LaysOutInsideTheParent(float aminX, float aminY, float amaxX, float amaxY, float pX, float pY, float posX, float posY,
        float sdX, float sdY, float x, float y, float w, float h)
    {
        var canvas = Canvas.Create();
        var parent = UiKit.Element(canvas.Transform, "parent", new Vector2(960, 540), new Vector2(400, 200));
        var rt = UiObject.Create("child", parent).Rect();
        rt.Set(new(aminX, aminY), new(amaxX, amaxY), new(pX, pY), new(posX, posY), new(sdX, sdY));

        // Size is the anchors' share of the parent plus the size delta, and the pivot is placed at
        // the anchor point plus the anchored position. In the fifth row the width is 400 + 0, the
        // pivot's y is 100 - 10 = 90 at the top edge, and a height of 30 puts the bottom at 60.
        AssertRect(new Rect(x, y, w, h), rt.Rect);
        // Canvas pixels: x shifted to the parent's pivot, y flipped.
        AssertRect(new Rect(960 + x, 540 - (y + h), w, h), rt.WorldBounds);

        // Growing the parent moves and stretches the child as its anchors say, keeping its anchored position.
        parent.SizeDelta = new Vector2(800, 400);
        // The parent grew by 400 and 200, and the child takes the part its anchors span: the fully
        // stretched 380×160 becomes 780×360, while children with joined anchors keep their size.
        var grown = rt.Rect;
        Assert.Equal(w + (amaxX - aminX) * 400, grown.Width, 3);
        Assert.Equal(h + (amaxY - aminY) * 200, grown.Height, 3);
        Assert.Equal(new Vector2(posX, posY), rt.AnchoredPosition);
    }

    [Fact]
    public void OffsetsAndStretchAgreeWithAnchoredPositionAndSize()
    {
        var canvas = Canvas.Create();
        var rt = UiObject.Create("full", canvas.Transform).Rect();
        rt.Stretch(left: 48, bottom: 48, right: 48, top: 48);
        Assert.Equal(new Vector2(48, 48), rt.OffsetMin);
        // Offsets run from the anchors to the corners with y up, so an inset at the top right is
        // negative.
        Assert.Equal(new Vector2(-48, -48), rt.OffsetMax);
        AssertRect(new Rect(48, 48, 1920 - 96, 1080 - 96), rt.WorldBounds);

        // Moves the right edge alone. The width becomes 1920 - 48 - 100, and since the lower-left
        // corner must stay, size and anchored position have to change together.
        rt.OffsetMax = new Vector2(-100, -48);
        AssertRect(new Rect(48, 48, 1920 - 148, 1080 - 96), rt.WorldBounds);
        Assert.Equal(new Vector2(48, 48), rt.OffsetMin);
    }

    [Fact]
    public void SettingTheWorldPositionKeepsTheAnchoredPositionInStep()
    {
        var canvas = Canvas.Create();
        var rt = UiKit.Element(canvas.Transform, "e", new Vector2(960, 540), new Vector2(100, 100));
        rt.Position = new Vector3(1000, 500, 0); // canvas pixels, y down
        // The x offset is 1000 - 960 and the y offset 540 - 500, both 40 because y is flipped. The
        // rect now covers y 450 to 550, so 455 is inside and 445 outside.
        Assert.Equal(new Vector2(40, 40), rt.AnchoredPosition);
        Assert.True(rt.ContainsScreenPoint(new Vector2(1000, 455)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(1000, 445)));
    }

    [Fact]
    public void AFlatRectStillTakesHitsOnItsPlaneAndACollapsedOneNone()
    {
        var canvas = Canvas.Create();
        var parent = UiKit.Element(canvas.Transform, "parent", new Vector2(960, 540), new Vector2(10, 10));
        parent.LocalScale = new Vector3(2, 1, 1);
        var rt = UiKit.Element(parent, "slot", new Vector2(960, 540), new Vector2(100, 100));
        // A z scale of 0 makes the full 3D transform impossible to invert, yet the rect still has
        // an area on its plane. The parent doubles its width, giving a half width of 100, so 90
        // hits and 110 misses.
        rt.LocalScale = new Vector3(1, 1, 0);
        Assert.True(rt.ContainsScreenPoint(new Vector2(960 + 90, 540)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(960 + 110, 540)));
        // Folded shut (no height), it covers nothing.
        rt.LocalScale = new Vector3(1, 0, 0);
        Assert.False(rt.ContainsScreenPoint(new Vector2(960, 540)));
    }

    [Fact]
    public void ReparentingKeepsTheElementWhereItIsOnScreen()
    {
        var canvas = Canvas.Create();
        var a = UiKit.Element(canvas.Transform, "a", new Vector2(400, 300), new Vector2(300, 300));
        var b = UiKit.Element(canvas.Transform, "b", new Vector2(1400, 800), new Vector2(200, 200));
        b.LocalScale = new Vector3(2, 2, 1);
        var e = UiKit.Element(a, "e", new Vector2(400, 300), new Vector2(50, 50));
        e.AnchoredPosition = new Vector2(30, 0);
        var before = e.WorldBounds;

        // Keeps the world pose by default. The new parent is scaled by 2, so the local scale has
        // to become 0.5 for the size on screen to stay the same.
        e.SetParent(b);
        var after = e.WorldBounds;
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(before.Width, after.Width, 3);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), e.LocalScale);

        // Without keeping the world pose (templates, UiObject.Create) the anchored layout carries into the new parent.
        var fresh = UiObject.Create("fresh").Rect();
        // Anchors and pivot are all at the top left, so (10, -10) means 10 right and 10 down from
        // that corner, whichever parent it is attached to.
        fresh.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(50, 50));
        fresh.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector2(10, -10), fresh.AnchoredPosition);
        Assert.Equal(a.WorldBounds.X + 10, fresh.WorldBounds.X, 3);
        Assert.Equal(a.WorldBounds.Y + 10, fresh.WorldBounds.Y, 3);
    }

    [Fact]
    public void HitsAndCornersFollowRotationAndScaleOfTheChain()
    {
        var canvas = Canvas.Create();
        var parent = UiKit.Element(canvas.Transform, "parent", new Vector2(960, 540), new Vector2(10, 10));
        var bar = UiObject.Create("bar", parent).Rect();
        bar.SizeDelta = new Vector2(200, 20);

        parent.LocalEulerAngles = new Vector3(0, 0, 90); // a quarter turn counter-clockwise: the bar stands upright
        // Upright, the bar reaches 100 pixels above and below the centre but 10 to each side, so
        // 90 down hits and 90 across misses.
        Assert.True(bar.ContainsScreenPoint(new Vector2(960, 540 + 90)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(960 + 90, 540)));
        var corners = bar.GetWorldCorners();
        // Local bottom-left (-100,-10) turns to (10,-100) in y-up, which is (970, 640) on the canvas.
        Assert.Equal(970, corners[0].X, 3);
        Assert.Equal(640, corners[0].Y, 3);

        // Turned back first so that the scale is tested alone: doubled, the half width is 200,
        // which puts 190 inside and 210 outside.
        parent.LocalEulerAngles = Vector3.Zero;
        parent.LocalScale = new Vector3(2, 1, 1);
        Assert.True(bar.ContainsScreenPoint(new Vector2(960 + 190, 540)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(960 + 210, 540)));
    }

    [Fact]
    public void UiObjectsHaveRectTransformsAndPlainObjectsSayWhy()
    {
        var obj = UiObject.Create("x");
        Assert.IsType<RectTransform>(obj.Transform);
        var plain = new SceneObject("plain");
        // A plain object has no rect to give, and the exception has to name the object so that the
        // culprit can be found.
        var e = Assert.Throws<InvalidOperationException>(() => plain.Rect());
        Assert.Contains("plain", e.Message);
    }

    /// <summary>
    /// Compares field by field to three decimals, which absorbs float rounding and lets a failure
    /// show which edge is off.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
