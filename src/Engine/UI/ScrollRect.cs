using System.Numerics;

namespace Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content always covers the viewport; smaller content is pinned to the top-left.</summary>
    Clamped,
    Unrestricted,
}

/// <summary>
/// Moves a content rect inside a viewport by dragging and by the wheel. Normalized positions: horizontal 0 shows the
/// left edge and 1 the right; vertical 0 the bottom and 1 the top; an axis whose content fits reads 0 (horizontal)
/// or 1 (vertical). Drags are clamped as they happen (no elastic overshoot, no inertia). The drag methods are public
/// so pointer relays on other objects can pass their drags on.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IInitializePotentialDragHandler
{
    RectTransform? _viewport;
    Vector2 _pointerStart;
    Vector2 _contentStart;
    bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll rect's own rect when not set.</summary>
    public RectTransform Viewport { get => _viewport ?? this.Rect(); set => _viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    /// <summary>Pixels moved per unit of wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public BoundEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    /// <summary>The content's bounds in the viewport's local space.</summary>
    public Rect ContentBounds
    {
        get
        {
            if (Content == null) return default;
            var vp = Viewport;
            Span<Vector2> pts = stackalloc Vector2[4];
            var corners = Content.GetWorldCorners();
            for (int i = 0; i < 4; i++) pts[i] = vp.ScreenToLocalPoint(corners[i]);
            return Rect.Bounds(pts);
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        if (Content == null) return axis == 0 ? 0 : 1;
        var view = Viewport.LocalRect;
        var cb = ContentBounds;
        float excess = axis == 0 ? cb.Width - view.Width : cb.Height - view.Height;
        if (excess <= 0.001f) return axis == 0 ? 0 : 1;
        float off = axis == 0 ? view.XMin - cb.XMin : view.YMin - cb.YMin;
        return off / excess;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var view = Viewport.LocalRect;
        var cb = ContentBounds;
        float excess = axis == 0 ? cb.Width - view.Width : cb.Height - view.Height;
        if (excess <= 0.001f) return;
        if (MovementType == ScrollMovement.Clamped) value = Math.Clamp(value, 0f, 1f);
        float targetMin = (axis == 0 ? view.XMin : view.YMin) - value * excess;
        float delta = targetMin - (axis == 0 ? cb.XMin : cb.YMin);
        MoveContent(axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
    }

    /// <summary>Moves the content by a viewport-space offset, honouring the enabled axes and the clamp.</summary>
    public void MoveContent(Vector2 delta)
    {
        if (Content == null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + delta;
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Pulls the content back so it covers the viewport (runs every frame, so resized content settles).</summary>
    public void Clamp()
    {
        if (Content == null || MovementType != ScrollMovement.Clamped) return;
        var view = Viewport.LocalRect;
        var cb = ContentBounds;
        var off = new Vector2(AxisOffset(view.XMin, view.XMax, cb.XMin, cb.XMax, true), AxisOffset(view.YMin, view.YMax, cb.YMin, cb.YMax, false));
        if (off != Vector2.Zero) Content.AnchoredPosition += off;
    }

    static float AxisOffset(float vMin, float vMax, float cMin, float cMax, bool pinMin)
    {
        if (cMax - cMin <= vMax - vMin) return pinMin ? vMin - cMin : vMax - cMax;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    /// <summary>Scrolls the least distance that brings an element of the content fully into view (for gamepad moves).</summary>
    public void EnsureVisible(RectTransform item)
    {
        if (Content == null) return;
        var vp = Viewport;
        var view = vp.LocalRect;
        Span<Vector2> pts = stackalloc Vector2[4];
        var corners = item.GetWorldCorners();
        for (int i = 0; i < 4; i++) pts[i] = vp.ScreenToLocalPoint(corners[i]);
        var b = Rect.Bounds(pts);
        static float Need(float vMin, float vMax, float bMin, float bMax) =>
            bMax - bMin > vMax - vMin ? vMax - bMax : bMin < vMin ? vMin - bMin : bMax > vMax ? vMax - bMax : 0;
        MoveContent(new Vector2(Need(view.XMin, view.XMax, b.XMin, b.XMax), Need(view.YMin, view.YMax, b.YMin, b.YMax)));
    }

    protected override void LateUpdate() => Clamp();

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) { }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content == null) return;
        // From the press, so the content stays under the finger instead of lagging by the drag threshold.
        _pointerStart = Viewport.ScreenToLocalPoint(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || eventData.Button != PointerButton.Left) return;
        var now = Viewport.ScreenToLocalPoint(eventData.Position);
        var target = _contentStart + (now - _pointerStart);
        MoveContent(target - Content.AnchoredPosition);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        float d = eventData.ScrollDelta * ScrollSensitivity;
        // Wheel up brings earlier content into view: the content moves down, or right when only horizontal.
        MoveContent(Vertical ? new Vector2(0, -d) : new Vector2(d, 0));
        eventData.Use();
    }
}
