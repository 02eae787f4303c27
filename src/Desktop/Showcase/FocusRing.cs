using Engine;
using Engine.Rendering;
using Look;
using Engine.UI;

namespace Desktop.Showcase;

/// <summary>
/// An outline around a control that shows where the keyboard is (energy yellow) or what the pointer is over (a
/// lighter line), so navigation is visible without colour alone: the ring is thicker when selected.
/// </summary>
public sealed class FocusRing : Graphic
{
    public Selectable? Owner { get; set; }
    public float Radius { get; set; } = 16;

    public FocusRing() => RaycastTarget = false;

    public override void Draw(DrawList list, in UiDrawFrame frame)
    {
        if (Owner == null || !Owner.IsAlive) return;
        switch (Owner.Look)
        {
            case SelectableLook.Selected:
            case SelectableLook.Pressed:
                frame.Rect(list, new(-6, -6), frame.Size + new System.Numerics.Vector2(12, 12), Palette.Energy, Radius + 6, 4);
                break;
            case SelectableLook.Highlighted:
                frame.Rect(list, new(-5, -5), frame.Size + new System.Numerics.Vector2(10, 10), Palette.MutedText, Radius + 5, 2);
                break;
        }
    }
}
