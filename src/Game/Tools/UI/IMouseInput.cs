using System.Numerics;
using Engine.UI;

namespace Tools.UI;

/// <summary>
/// The pointer actions of one object with a collider. Drop areas and card states add their handlers to these
/// actions and remove them again; the provider calls each with the engine's pointer record (none when a gamepad
/// confirms in the pointer's place).
/// </summary>
public interface IMouseInput
{
    Action<PointerEventData?>? OnPointerClick { get; set; }
    Action<PointerEventData?>? OnPointerDown { get; set; }
    Action<PointerEventData?>? OnPointerUp { get; set; }
    Action<PointerEventData?>? OnBeginDrag { get; set; }
    Action<PointerEventData?>? OnDrag { get; set; }
    Action<PointerEventData?>? OnEndDrag { get; set; }
    Action<PointerEventData?>? OnDrop { get; set; }
    Action<PointerEventData?>? OnPointerEnter { get; set; }
    Action<PointerEventData?>? OnPointerExit { get; set; }

    /// <summary>The pointer's position in screen pixels.</summary>
    Vector2 MousePosition { get; }

    DragDirection DragDirection { get; }
}
