using System.Numerics;
using Engine;
using Engine.UI;

namespace Drevn.UI.Swipe;

/// <summary>Lays a page's item views out in rows and columns, left to right and top to bottom, when they change.</summary>
public class SwipePageGrid : Component
{
    public int _columns = 5;
    public Vector2 _cellSize = new(200, 280);
    public Vector2 _spacing = new(24, 24);

    int _laidOut = -1;

    protected override void LateUpdate()
    {
        if (Transform.ChildCount != _laidOut) Rebuild();
    }

    public void Rebuild()
    {
        int count = Transform.ChildCount;
        _laidOut = count;
        int columns = Math.Max(1, _columns);
        int rows = (count + columns - 1) / columns;
        var step = _cellSize + _spacing;
        var origin = new Vector2(-(Math.Min(count, columns) - 1) * step.X / 2, (rows - 1) * step.Y / 2);
        for (int i = 0; i < count; i++)
        {
            if (Transform.GetChild(i) is not RectTransform rt) continue;
            rt.AnchoredPosition = origin + new Vector2(i % columns * step.X, -(i / columns) * step.Y);
        }
    }
}
