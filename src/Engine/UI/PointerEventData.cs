using System.Numerics;

namespace Engine.UI;

public enum PointerButton { Left, Right, Middle }

/// <summary>
/// The state of the one pointer (mouse button 0 or touch). Positions are canvas pixels (1920×1080, y down), the same
/// space as <see cref="Engine.Input.InputSnapshot.PointerPosition"/> and <see cref="Engine.Rendering.Camera.ScreenToWorld"/>.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, canvas pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public PointerButton Button { get; internal set; } = PointerButton.Left;
    /// <summary>The object that took the press (down handler, else click handler), until release.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that was hit when the press began, whether or not it handled it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object receiving drag events for the current press.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The object currently under the pointer (the hit object, not the handler).</summary>
    public SceneObject? PointerEnter { get; internal set; }
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public bool IsTouch { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public RaycastHit? PointerCurrentRaycast { get; internal set; }
    public RaycastHit? PointerPressRaycast { get; internal set; }

    /// <summary>Objects under the pointer that have received enter and not yet exit, deepest first.</summary>
    public List<SceneObject> Hovered { get; } = new();

    public bool IsPointerMoving => Delta.LengthSquared() > 0;
}
