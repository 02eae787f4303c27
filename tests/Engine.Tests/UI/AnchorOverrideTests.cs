/*
 * Checks where an AnchorOverride puts its rect: on a point of a reference rect, or midway between
 * the points of two. The tests place boxes on a new canvas, fill AnchorSets, call Apply directly
 * and then tick the host to see the same placement made each frame. Apply returns whether it
 * placed the rect, and CurrentSetIndex chooses the set.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class AnchorOverrideTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The reference is centred on (400, 300) and measures 100 by 40. Its lower-left point is
    /// therefore 400 - 50 = 350 and, with y growing downwards, 300 + 20 = 320.
    /// </summary>
    public static TheoryData<float, float, float, float> Points => new()
    {
        // point on the reference (0,0 lower-left … 1,1 upper-right) → where the follower's pivot lands, canvas pixels (y down)
        { 0.5f, 0.5f, 400, 300 },
        { 0f, 0f, 350, 320 },
        { 1f, 1f, 450, 280 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_pivot_goes_to_the_references_point_and_follows_it(float px, float py, float x, float y)
    {
        var c = Canvas.Create();
        var reference = UiKit.Box(c.Transform, "Reference", new Vector2(400, 300), new Vector2(100, 40)).Rect();
        // Starts far from the expected places, so only Apply can bring it there.
        var follower = UiKit.Box(c.Transform, "Follower", new Vector2(900, 900), new Vector2(20, 20));
        var anchors = follower.AddComponent<AnchorOverride>();
        anchors.AnchorSets.Add(new() { new AnchorOverride.AnchorReference { Reference = reference, Point = new Vector2(px, py) } });
        Assert.True(anchors.Apply());
        Assert.Equal(new Vector2(x, y), follower.Rect().WorldCenter);
        // Each frame it follows the reference.
        reference.AnchoredPosition += new Vector2(100, 0);
        _host.Tick();
        Assert.Equal(new Vector2(x + 100, y), follower.Rect().WorldCenter);
    }

    [Fact]
    public void Two_references_meet_half_way_and_a_removed_one_no_longer_counts()
    {
        var c = Canvas.Create();
        var left = UiKit.Box(c.Transform, "Left", new Vector2(200, 500), new Vector2(50, 50)).Rect();
        var right = UiKit.Box(c.Transform, "Right", new Vector2(600, 500), new Vector2(50, 50)).Rect();
        var follower = UiKit.Box(c.Transform, "Follower", new Vector2(0, 0), new Vector2(20, 20));
        var anchors = follower.AddComponent<AnchorOverride>();
        // Without a Point the centre counts. The offset moves the right one to (600, 540), and the
        // mean with (200, 500) is (400, 520). Once the right box is destroyed the left one alone
        // decides.
        anchors.AnchorSets.Add(new() { new() { Reference = left }, new() { Reference = right, Offset = new Vector2(0, 40) } });
        anchors.Apply();
        Assert.Equal(new Vector2(400, 520), follower.Rect().WorldCenter);
        right.SceneObject.Destroy();
        _host.Tick();
        _host.Tick();
        Assert.Equal(new Vector2(200, 500), follower.Rect().WorldCenter);
    }

    /// <summary>
    /// With one set the only valid index is 0, so 1, -1 and 5 lie outside; Apply must return false
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(1, -1)]
    [InlineData(1, 5)]
    public void Without_a_set_or_with_an_empty_one_the_rect_stays(int sets, int current)
    {
        var c = Canvas.Create();
        var follower = UiKit.Box(c.Transform, "Follower", new Vector2(300, 200), new Vector2(20, 20));
        var anchors = follower.AddComponent<AnchorOverride>();
        for (int i = 0; i < sets; i++) anchors.AnchorSets.Add(new());
        anchors.CurrentSetIndex = current;
        Assert.False(anchors.Apply());
        _host.Tick();
        Assert.Equal(new Vector2(300, 200), follower.Rect().WorldCenter);
    }
}
