using System.Numerics;

namespace Engine.Rendering;

/// <summary>A polyline through points in world space or in the object's local space; optionally closed, optionally dashed.</summary>
public sealed class LineRenderer : Renderer
{
    // An array and a count, not a List: the framework's List of Vector3 has no precompiled code and ran
    // unoptimised in every process until the tier-up thread reached it.
    Vector3[] _points = new Vector3[2];
    int _count;

    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool Loop { get; set; }
    /// <summary>Round joints between segments (a dot at each point).</summary>
    public bool RoundJoints { get; set; }
    /// <summary>Dash and gap lengths in world units; a dash length of 0 draws a solid line.</summary>
    public float DashLength { get; set; }
    public float GapLength { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            Reserve(value);
            // Points added by a larger count start at zero.
            if (value > _count) Array.Clear(_points, _count, value - _count);
            _count = value;
        }
    }

    public ReadOnlySpan<Vector3> Points => new(_points, 0, _count);
    public Vector3 GetPosition(int index) => _points[Checked(index)];
    public void SetPosition(int index, Vector3 position) => _points[Checked(index)] = position;

    public void SetPositions(IEnumerable<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (positions is Vector3[] array)
        {
            Reserve(array.Length);
            Array.Copy(array, _points, array.Length);
            _count = array.Length;
            return;
        }
        _count = 0;
        foreach (var p in positions)
        {
            Reserve(_count + 1);
            _points[_count++] = p;
        }
    }

    void Reserve(int count)
    {
        if (count <= _points.Length) return;
        var grown = new Vector3[Math.Max(count, _points.Length * 2)];
        Array.Copy(_points, grown, _count);
        _points = grown;
    }

    int Checked(int index) => (uint)index < (uint)_count ? index : throw new ArgumentOutOfRangeException(nameof(index));

    public override bool IsVisible => _count >= 2 && Color.A > 0 && Width > 0;

    public Vector3 WorldPoint(int index) => UseWorldSpace ? _points[Checked(index)] : Transform.TransformPoint(_points[Checked(index)]);

    public override void Draw(DrawList list, Camera camera)
    {
        int n = _count;
        if (n < 2) return;
        float thickness = Width * camera.PixelsPerUnit;
        var proto = new DrawCommand { Kind = DrawKind.Line, Thickness = thickness };
        ApplyMaterial(ref proto, Color);
        int segments = Loop && n > 2 ? n : n - 1;
        float dash = DashLength * camera.PixelsPerUnit, gap = GapLength * camera.PixelsPerUnit;
        // The dash pattern runs on across joints so the dots stay evenly spaced along the whole line.
        float phase = 0;
        var first = camera.WorldToScreen(WorldPoint(0));
        var a = first;
        for (int i = 0; i < segments; i++)
        {
            var b = i + 1 < n ? camera.WorldToScreen(WorldPoint(i + 1)) : first;
            if (dash > 0) phase = Dashes(list, proto, a, b, dash, MathF.Max(0, gap), phase);
            else
            {
                var cmd = proto;
                cmd.Position = a;
                cmd.Position2 = b;
                list.Add(cmd);
            }
            if (RoundJoints && dash <= 0) list.Add(new DrawCommand { Kind = DrawKind.Circle, Position = b, Radius = thickness / 2, Color = proto.Color });
            a = b;
        }
    }

    /// <summary>Draws the dashes of one segment; <paramref name="phase"/> is the distance along the whole line where it starts.</summary>
    static float Dashes(DrawList list, DrawCommand proto, Vector2 a, Vector2 b, float dash, float gap, float phase)
    {
        double length = Vector2.Distance(a, b);
        if (length <= 0) return phase;
        var dir = (b - a) / (float)length;
        double period = dash + gap, s0 = phase, s1 = phase + length;
        // Stepping by whole periods always moves on, however long the line gets.
        for (long k = (long)Math.Floor(s0 / period); k * period < s1; k++)
        {
            double from = Math.Max(s0, k * period), to = Math.Min(s1, k * period + dash);
            if (to - from <= 1e-3) continue;
            var cmd = proto;
            cmd.Position = a + dir * (float)(from - s0);
            cmd.Position2 = a + dir * (float)(to - s0);
            list.Add(cmd);
        }
        return (float)s1;
    }
}
