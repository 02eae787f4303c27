/*
 * Ties a drawn line to the two node views it joins, so its colour can be set later; without a
 * renderer, SetColor does nothing.
 */
using Engine;
using Engine.Rendering;

namespace Map;

/// <summary>One drawn connection between two node views.</summary>
public class LineConnection
{
    public LineRenderer? lr;
    public MapNode? from;
    public MapNode? to;

    public LineConnection(LineRenderer? lr, MapNode? from, MapNode? to)
    {
        this.lr = lr;
        this.from = from;
        this.to = to;
    }

    public void SetColor(Color color)
    {
        if (lr != null) lr.Color = color;
    }
}
