/*
 * Checks child lists and the way world positions follow from local values along the parent chain.
 * The main test builds root, mid and leaf, then changes one link at a time and reads the leaf's
 * world position after each change, so a stale stored value would show at once.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void RoomReservedForChildrenLeavesTheObjectChildlessUntilTheyCome()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("card");
        root.Transform.ReserveChildren(10);
        // Reserving zero after ten must neither fail nor add children.
        root.Transform.ReserveChildren(0);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Empty(root.Transform.Children);
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        Assert.Equal(new[] { a.Transform, b.Transform }, root.Transform.Children);
        Assert.Same(root.Transform, b.Transform.Parent);
    }

    [Fact]
    public void WorldValuesFollowEveryChangeUpTheChain()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        mid.Transform.LocalPosition = new Vector3(1, 0, 0);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(2, 0, 0), leaf.Transform.Position);

        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(12, 0, 0), leaf.Transform.Position);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        // The scale doubles the offsets below the root: 10 + 2 * (1 + 1) = 14.
        Assert.Equal(new Vector3(14, 0, 0), leaf.Transform.Position);
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The scaled offset of 4 along x turns to y at 90 degrees. Sine and cosine round, so the
        // comparison allows a small distance.
        AssertNear(new Vector3(10, 4, 0), leaf.Transform.Position);

        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(0, -5, 0);
        mid.Transform.SetParent(other.Transform, worldPositionStays: false);
        // Local values are kept, so root's scale and turn no longer count: (0, -5) plus 1 plus 1
        // in x.
        Assert.Equal(new Vector3(2, -5, 0), leaf.Transform.Position);
        mid.Transform.SetParent(null, worldPositionStays: true);
        Assert.Equal(new Vector3(2, -5, 0), leaf.Transform.Position);
        leaf.Transform.Position = new Vector3(0, 0, 0);
        // Mid stands at (1, -5, 0), so reaching the origin takes a local offset of (-1, 5, 0).
        Assert.Equal(new Vector3(-1, 5, 0), leaf.Transform.LocalPosition);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
