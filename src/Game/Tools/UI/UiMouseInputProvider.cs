using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Tools.UI;

/// <summary>
/// Turns the pointer events the engine sends to this object (mouse or touch) into nine replaceable callbacks. Each
/// starts empty: a card state adds its handler on entering and removes it on leaving, and a lone handler combined
/// with nothing makes no new delegate, so hovering along the hand allocates nothing.
/// </summary>
public class UiMouseInputProvider : Component, IMouseInput, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IDropHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    Action<PointerEventData?>? _onPointerDown;
    Action<PointerEventData?>? _onPointerUp;
    Action<PointerEventData?>? _onPointerClick;
    Action<PointerEventData?>? _onBeginDrag;
    Action<PointerEventData?>? _onDrag;
    Action<PointerEventData?>? _onEndDrag;
    Action<PointerEventData?>? _onDrop;
    Action<PointerEventData?>? _onPointerEnter;
    Action<PointerEventData?>? _onPointerExit;
    /// <summary>The pointer position at the last <see cref="DragDirection"/> query.</summary>
    public Vector3 oldDragPosition;

    public Action<PointerEventData?>? OnPointerDown { get => _onPointerDown; set => _onPointerDown = value; }
    public Action<PointerEventData?>? OnPointerUp { get => _onPointerUp; set => _onPointerUp = value; }
    public Action<PointerEventData?>? OnPointerClick { get => _onPointerClick; set => _onPointerClick = value; }
    public Action<PointerEventData?>? OnBeginDrag { get => _onBeginDrag; set => _onBeginDrag = value; }
    public Action<PointerEventData?>? OnDrag { get => _onDrag; set => _onDrag = value; }
    public Action<PointerEventData?>? OnEndDrag { get => _onEndDrag; set => _onEndDrag = value; }
    public Action<PointerEventData?>? OnDrop { get => _onDrop; set => _onDrop = value; }
    public Action<PointerEventData?>? OnPointerEnter { get => _onPointerEnter; set => _onPointerEnter = value; }
    public Action<PointerEventData?>? OnPointerExit { get => _onPointerExit; set => _onPointerExit = value; }

    /// <summary>The pointer in canvas pixels: the mouse, or the current or last touch.</summary>
    public Vector2 MousePosition => InputSystem.Instance.PointerPosition;

    /// <summary>The way the pointer moved since the last time this was asked.</summary>
    public DragDirection DragDirection
    {
        get
        {
            var p = new Vector3(MousePosition, 0);
            var d = p - oldDragPosition;
            oldDragPosition = p;
            if (d != Vector3.Zero) d = Vector3.Normalize(d);
            if (d.X > 0) return DragDirection.Right;
            if (d.X < 0) return DragDirection.Left;
            // The canvas counts y downward: a pointer going up the screen lowers it.
            if (d.Y < 0) return DragDirection.Top;
            if (d.Y > 0) return DragDirection.Down;
            return DragDirection.None;
        }
    }

    protected override void Awake()
    {
        // Without a camera there is no pointer to deliver; a camera that cannot be hit through is a scene fault.
        var camera = Camera.Main;
        if (camera != null && camera.GetComponent<PhysicsRaycaster>() == null)
            throw new InvalidOperationException(GetType().FullName + " needs an " + typeof(PhysicsRaycaster).FullName + " on the MainCamera");
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _onPointerDown?.Invoke(eventData);
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _onPointerUp?.Invoke(eventData);
    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => _onPointerClick?.Invoke(eventData);
    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => _onBeginDrag?.Invoke(eventData);
    void IDragHandler.OnDrag(PointerEventData eventData) => _onDrag?.Invoke(eventData);
    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => _onEndDrag?.Invoke(eventData);
    void IDropHandler.OnDrop(PointerEventData eventData) => _onDrop?.Invoke(eventData);
    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => _onPointerEnter?.Invoke(eventData);
    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => _onPointerExit?.Invoke(eventData);
}
