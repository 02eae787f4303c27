using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Map;

/// <summary>A ring drawn by a line as far round as its fill (0 to 1), from the top, clockwise: the node's swirl.</summary>
public class RingFill : Component
{
    public const int Segments = 48;
    public float radius = 0.5f;
    float _fill;

    public LineRenderer? Line => GetComponent<LineRenderer>();

    public float FillAmount
    {
        get => _fill;
        set
        {
            _fill = Math.Clamp(value, 0f, 1f);
            var line = Line;
            if (line == null) return;
            line.UseWorldSpace = false;
            int steps = (int)MathF.Ceiling(_fill * Segments);
            line.PositionCount = steps == 0 ? 0 : steps + 1;
            for (int i = 0; i <= steps && steps > 0; i++)
            {
                float angle = MathF.PI / 2 - 2 * MathF.PI * _fill * i / steps;
                line.SetPosition(i, new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0));
            }
        }
    }
}
