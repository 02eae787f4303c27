using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children one after another along an axis, each at its own size, with padding and spacing;
/// optionally stretches them across the axis and fits its own length to them (for scroll contents). Runs every late
/// update; call <see cref="Rebuild"/> to lay out at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public LayoutAlign ChildAlignment { get; set; } = LayoutAlign.Start;
    /// <summary>Stretch every child across the axis to the padded width (vertical) or height (horizontal).</summary>
    public bool ControlChildCrossSize { get; set; }
    /// <summary>Set this element's own length along the axis to what the children need.</summary>
    public bool FitContent { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void LateUpdate() => Rebuild();

    // Kept between passes: a group lays out on every late update.
    readonly List<RectTransform> _kids = new();

    public void Rebuild()
    {
        if (Transform is not RectTransform self) return;
        var kids = _kids;
        kids.Clear();
        foreach (var c in self.Children)
            if (c is RectTransform rt && rt.SceneObject.ActiveSelf) kids.Add(rt);

        bool v = IsVertical;
        float along = v ? PaddingTop : PaddingLeft;
        // Summed in double, as a float sum of the list always was.
        double lengths = 0;
        foreach (var k in kids) lengths += v ? k.Size.Y : k.Size.X;
        float total = along + (v ? PaddingBottom : PaddingRight) + (float)lengths + Spacing * Math.Max(0, kids.Count - 1);
        if (FitContent)
        {
            var sd = self.SizeDelta;
            var span = self.Size - sd; // what the anchors already give
            self.SizeDelta = v ? sd with { Y = total - span.Y } : sd with { X = total - span.X };
        }
        float crossStart = v ? PaddingLeft : PaddingBottom;
        float crossEnd = v ? PaddingRight : PaddingTop;
        float a = ChildAlignment switch { LayoutAlign.Center => 0.5f, LayoutAlign.End => 1f, _ => 0f };
        // Across a vertical group "start" is the left; across a horizontal one it is the top.
        if (!v) a = 1 - a;
        foreach (var k in kids)
        {
            var size = k.Size;
            var pivot = k.Pivot;
            Vector2 amin, amax, pos, sd;
            if (v)
            {
                float y = -along - (1 - pivot.Y) * size.Y;
                if (ControlChildCrossSize)
                {
                    amin = new Vector2(0, 1); amax = new Vector2(1, 1);
                    sd = new Vector2(-(crossStart + crossEnd), k.SizeDelta.Y);
                    pos = new Vector2(crossStart + sd.X * pivot.X, y);
                }
                else
                {
                    amin = amax = new Vector2(a, 1);
                    sd = k.SizeDelta;
                    float x = crossStart * (1 - a) - crossEnd * a + (pivot.X - a) * size.X;
                    pos = new Vector2(x, y);
                }
                along += size.Y + Spacing;
            }
            else
            {
                float x = along + pivot.X * size.X;
                if (ControlChildCrossSize)
                {
                    amin = new Vector2(0, 0); amax = new Vector2(0, 1);
                    sd = new Vector2(k.SizeDelta.X, -(crossStart + crossEnd));
                    pos = new Vector2(x, crossStart + sd.Y * pivot.Y);
                }
                else
                {
                    amin = amax = new Vector2(0, a);
                    sd = k.SizeDelta;
                    float y = crossStart * (1 - a) - crossEnd * a + (pivot.Y - a) * size.Y;
                    pos = new Vector2(x, y);
                }
                along += size.X + Spacing;
            }
            if (k.AnchorMin != amin || k.AnchorMax != amax || k.AnchoredPosition != pos || k.SizeDelta != sd)
                k.Set(amin, amax, pivot, pos, sd);
        }
        kids.Clear();
    }
}
