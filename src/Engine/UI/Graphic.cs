using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws. Subclass it for procedural UI pictures: override <see cref="Draw"/> and place
/// primitives through the frame.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so its object and the handlers above it).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set { if (_raycastTarget != value) UiHitChanged(); _raycastTarget = value; }
    }
    bool _raycastTarget = true;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; selectables write their transition colour here.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => this.Rect();

    /// <summary>Colour as drawn before canvas-group alpha.</summary>
    public Color EffectiveColor => Color * Tint;

    public abstract void Draw(DrawList list, in UiDrawFrame frame);

    /// <summary>
    /// Pointer hit test in canvas pixels; the element's rect by default. An override that reads values of its own
    /// calls <see cref="Component.HitTargetsChanged"/> when they change: the pointer is tested again only then.
    /// </summary>
    public virtual bool RaycastContains(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);
}
