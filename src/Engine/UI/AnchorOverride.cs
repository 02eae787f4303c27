using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays a rect out by other rects instead of its parent: the current anchor set's references say where its pivot
/// goes (the mean of their points), so it can follow an element that lives elsewhere in the tree, such as a marker
/// over the chosen button of a row that slides. A set without a live reference leaves the rect where it is.
/// </summary>
public sealed class AnchorOverride : Component
{
    public sealed class AnchorReference
    {
        public RectTransform? Reference;
        /// <summary>Point of the reference's rect, (0, 0) its lower-left corner, (1, 1) its upper-right.</summary>
        public Vector2 Point = new(0.5f, 0.5f);
        /// <summary>Added to the point, in world (canvas) pixels.</summary>
        public Vector2 Offset;
    }

    /// <summary>One list of references per layout; <see cref="CurrentSetIndex"/> picks the one in use.</summary>
    public List<List<AnchorReference>> AnchorSets = new();
    public int CurrentSetIndex;

    public List<AnchorReference>? CurrentSet =>
        CurrentSetIndex >= 0 && CurrentSetIndex < AnchorSets.Count ? AnchorSets[CurrentSetIndex] : null;

    protected override void LateUpdate() => Apply();

    /// <summary>Places the rect now; true when a live reference placed it.</summary>
    public bool Apply()
    {
        var set = CurrentSet;
        if (set == null) return false;
        var sum = Vector2.Zero;
        int count = 0;
        for (int i = 0; i < set.Count; i++)
        {
            if (set[i] is not { Reference: { IsAlive: true } reference } anchor) continue;
            var r = reference.LocalRect;
            var local = new Vector3(r.X + r.Width * anchor.Point.X, r.Y + r.Height * anchor.Point.Y, 0);
            var world = Vector3.Transform(local, reference.LocalToWorld);
            sum += new Vector2(world.X, world.Y) + anchor.Offset;
            count++;
        }
        if (count == 0) return false;
        var at = sum / count;
        var position = Transform.Position;
        // Written only when it moved: a write lays the rect out again.
        if (position.X != at.X || position.Y != at.Y) Transform.Position = new Vector3(at, position.Z);
        return true;
    }
}
