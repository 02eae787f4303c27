using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle laid out inside the parent's rectangle by anchors, pivot, anchored
/// position and size delta. UI local spaces are pixels with y up (anchor (0,0) is the parent's bottom-left corner,
/// positive z rotation turns counter-clockwise); the root canvas maps them onto canvas pixels (y down), so
/// <see cref="Transform.Position"/> of any element under a canvas is its pivot in canvas pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100, 100);
    bool _syncing;
    Transform? _knownParent;

    // Every layout value moves or resizes the rect (and its children's), so a change counts for the pointer; layout
    // passes that write the same values every frame count nothing. Sizes count here, positions through the transform.
    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) HitChanged(); _anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) HitChanged(); _anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) HitChanged(); _pivot = value; Apply(); } }

    /// <summary>Offset of the pivot from the anchor reference point, in parent pixels.</summary>
    // A new one always moves the transform, which counts the change.
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Apply(); } }

    /// <summary>Size beyond the anchored span: the full size for point anchors, a margin for stretched ones.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) HitChanged(); _sizeDelta = value; Apply(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            if (d != Vector2.Zero) HitChanged();
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            if (d != Vector2.Zero) HitChanged();
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Apply();
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one go (one layout pass instead of five).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        if (_anchorMin != anchorMin || _anchorMax != anchorMax || _pivot != pivot || _anchoredPosition != anchoredPosition || _sizeDelta != sizeDelta)
            HitChanged();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Fills the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var min = new Vector2(left, bottom);
        var size = new Vector2(-right - left, -top - bottom);
        Set(Vector2.Zero, Vector2.One, _pivot, min + size * _pivot, size);
    }

    RectTransform? ParentRect => Parent as RectTransform;

    Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The rectangle's size in its own (unscaled) pixels.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle relative to its own pivot, in local pixels (y up).</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle in the parent's local space (own rotation and scale not applied).</summary>
    public Rect Rect
    {
        get
        {
            var r = LocalRect;
            var p = LocalPosition;
            return new Rect(r.X + p.X, r.Y + p.Y, r.Width, r.Height);
        }
    }

    /// <summary>Where the pivot sits in the parent's space when the anchored position is zero.</summary>
    Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return Vector2.Zero;
            var pr = parent.LocalRect;
            return pr.Min + pr.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        }
    }

    /// <summary>Corners in world space (canvas pixels under a canvas): bottom-left, top-left, top-right, bottom-right of the local rect.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = LocalRect;
        var m = LocalToWorld;
        return
        [
            Xy(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m)),
            Xy(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m)),
            Xy(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m)),
            Xy(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m)),
        ];
    }

    /// <summary>Axis-aligned bounds of the world corners; a mask asks every frame, so no array is made.</summary>
    public Rect WorldBounds
    {
        get
        {
            var r = LocalRect;
            var m = LocalToWorld;
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = Xy(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m));
            corners[1] = Xy(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m));
            corners[2] = Xy(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m));
            corners[3] = Xy(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m));
            return Rect.Bounds(corners);
        }
    }

    /// <summary>The world centre of the rectangle (canvas pixels under a canvas).</summary>
    public Vector2 WorldCenter => Xy(Vector3.Transform(new Vector3(LocalRect.Center, 0), LocalToWorld));

    /// <summary>A canvas-pixel point in this rect's local space (exact under rotation and scale).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen)
    {
        var toWorld = LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var inv))
        {
            // A rect flattened in depth (a z scale of 0, as a scale tween to (x, y, 0) leaves it) still covers its
            // plane: only the local z axis is lost, and a point of the plane has no local depth to map.
            toWorld.M31 = 0;
            toWorld.M32 = 0;
            toWorld.M33 = 1;
            toWorld.M34 = 0;
            if (!Matrix4x4.Invert(toWorld, out inv)) return new Vector2(float.NaN);
        }
        return Xy(Vector3.Transform(new Vector3(screen, Position.Z), inv));
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = ScreenToLocalPoint(screen);
        return !float.IsNaN(local.X) && LocalRect.Contains(local);
    }

    /// <summary>Point (x from the left edge, y down from the top edge, local pixels) in world space.</summary>
    public Vector2 LocalTopLeftToWorld(Vector2 fromTopLeft)
    {
        var r = LocalRect;
        return Xy(Vector3.Transform(new Vector3(r.XMin + fromTopLeft.X, r.YMax - fromTopLeft.Y, 0), LocalToWorld));
    }

    protected override void OnChanged()
    {
        if (_syncing) return;
        // Someone set the local or world position, or reparented keeping the world pose: the stored position wins,
        // as it would for a plain transform, and the anchored position follows from it.
        var lp = LocalPosition;
        bool reparented = _knownParent != Parent;
        _knownParent = Parent;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference;
        if (reparented) RefreshChildren();
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        // Kept in place on screen: OnChanged derives the anchored position from the restored pose. Otherwise the
        // layout (anchors, anchored position, size) carries over into the new parent, as a template expects.
        if (!worldPositionStays) Apply();
    }

    void Apply()
    {
        _knownParent = Parent;
        var reference = AnchorReference + _anchoredPosition;
        var lp = LocalPosition;
        if (lp.X != reference.X || lp.Y != reference.Y)
        {
            _syncing = true;
            try { LocalPosition = new Vector3(reference, lp.Z); }
            finally { _syncing = false; }
        }
        RefreshChildren();
    }

    void RefreshChildren()
    {
        foreach (var c in Children)
            if (c is RectTransform rc) rc.Apply();
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
