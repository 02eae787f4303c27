/*
 * Turns pointer presses, drags and axis moves into a number and shows it by moving the anchors of
 * two optional rects. Each input path ends in Set, which clamps the value, stores it, refreshes
 * the anchors and then raises OnValueChanged if the value changed. Pointer input gets there
 * through NormalizedValue, a 0 to 1 position between the bounds, while OnMove adds or subtracts a
 * step. Direction affects only how positions and moves map to values, not the stored value.
 */
using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (rounded when <see cref="WholeNumbers"/>), set by
/// pressing or dragging along its rect, or by moves along its axis (one unit for whole numbers, else a tenth of the
/// range). The fill rect and handle rect, when given, follow the value through their anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float _min, _max = 1, _value;
    bool _whole;
    SliderDirection _direction;

    public BoundEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Changing a bound runs the current value through Set again, so it can move and notify: with
    /// value 0.8, lowering MaxValue from 1 to 0.5 stores 0.5 and raises the event.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0.
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public float ClampValue(float v)
    {
        // Math.Clamp passes NaN through, so it is replaced first. The bounds are then ordered,
        // because Math.Clamp throws when the lower exceeds the upper.
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        // Rounding can leave the range, hence the second clamp: with bounds 0 and 2.7, 2.7 rounds
        // to 3 and comes back as 2.7.
        return Math.Clamp(v, lo, hi);
    }

    void Set(float v, bool notify)
    {
        v = ClampValue(v);
        bool changed = v != _value;
        _value = v;
        // Runs even when the value is unchanged, since a new bound alone can shift the normalized
        // position.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null && FillRect.IsAlive)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            // The fill grows from the starting edge: at n = 0.25 it spans 0 to 0.25, or 0.75 to 1
            // when reversed. Anchors on the other axis are kept.
            SetAxis(ref min, axis, Reversed ? 1 - n : 0);
            SetAxis(ref max, axis, Reversed ? 1 : n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null && HandleRect.IsAlive)
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            float at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    /// <summary>Sets the value from a canvas-pixel point over the slider's rect.</summary>
    public void SetValueFromPointer(Vector2 screen)
    {
        var rt = RectTransform;
        var local = rt.ScreenToLocalPoint(screen);
        var r = rt.LocalRect;
        // A rect without extent gives 0 instead of dividing by zero. With XMin -100 and width 200,
        // a local X of 50 gives 0.75, which RightToLeft turns into 0.25.
        float t = Vertical ? (r.Height <= 0 ? 0 : (local.Y - r.YMin) / r.Height) : (r.Width <= 0 ? 0 : (local.X - r.XMin) / r.Width);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetValueFromPointer(eventData.Position);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) SetValueFromPointer(eventData.Position);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) { base.OnMove(eventData); return; }
        bool alongAxis = Vertical ? eventData.MoveDir is MoveDirection.Up or MoveDirection.Down : eventData.MoveDir is MoveDirection.Left or MoveDirection.Right;
        if (!alongAxis) { base.OnMove(eventData); return; }
        float step = _whole ? 1 : (_max - _min) * 0.1f;
        bool positive = eventData.MoveDir is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) positive = !positive;
        // A direction pointing at the end of the range moves the value; past the end it navigates on.
        float before = _value;
        // Set clamps the result, so an unchanged value afterwards means the end was reached.
        Value = _value + (positive ? step : -step);
        if (_value == before) base.OnMove(eventData);
        else eventData.Use();
    }
}
