using System.Numerics;

namespace Engine.Rendering;

public enum DrawKind
{
    /// <summary>Filled or outlined rectangle, optionally rounded (Radius) and rotated about Origin.</summary>
    Rect,
    /// <summary>Filled circle, or a ring when Thickness is above 0.</summary>
    Circle,
    /// <summary>From Position to Position2 with Thickness.</summary>
    Line,
    /// <summary>Convex polygon filled from Points (or outlined when Thickness is above 0).</summary>
    Polygon,
    /// <summary>A named sprite into the rectangle Position/Size, rotated about Origin, tinted by Color.</summary>
    Sprite,
    /// <summary>One run of single-style text with its top-left at Position.</summary>
    Text,
    /// <summary>Restricts later commands to the rectangle Position/Size until the matching PopClip.</summary>
    PushClip,
    PopClip,
}

/// <summary>
/// One primitive in canvas pixels (1920×1080 reference, y down). World renderers convert through the camera when the
/// list is built, so a backend only ever draws pixels.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 Position;
    public Vector2 Position2;
    public Vector2 Size;
    /// <summary>Rotation pivot, relative to Position, in pixels.</summary>
    public Vector2 Origin;
    /// <summary>Degrees, clockwise on the canvas, about Position + Origin; the unrotated box is Position/Size.</summary>
    public float Rotation;
    public float Radius;
    public float Thickness;
    public Color Color;
    public Vector2[]? Points;
    public string? Text;
    public float FontSize;
    public bool Bold;
    public Color OutlineColor;
    public float OutlineWidth;
    public string? Sprite;
    public bool FlipX;
    public bool FlipY;
    /// <summary>Sprite material: white flash 0..1 ("_FillPhase").</summary>
    public float FillPhase;
    /// <summary>Sprite material: colour laid over the sprite by its alpha ("_ColorOverlay").</summary>
    public Color Overlay;
    /// <summary>Image fill amount 0..1, horizontal from the left.</summary>
    public float Fill;
    /// <summary>Rect: when set, a vertical gradient from Color at the top to Color2 at the bottom.</summary>
    public bool Gradient;
    public Color Color2;
    /// <summary>Sprite: when above zero, the picture repeats every TileSize pixels inside Position/Size (tiled mode).</summary>
    public Vector2 TileSize;
}

/// <summary>The frame's primitives in draw order. Built in the draw phase; the desktop backend draws it, tests read it.</summary>
public sealed class DrawList : IDrawSink
{
    readonly List<DrawCommand> _commands = new();
    // Point arrays lent to this frame's polygons by length; taken back when the list is cleared for the next frame.
    const int PooledPointCounts = 64;
    readonly List<Vector2[]>[] _pointPool = new List<Vector2[]>[PooledPointCounts + 1];
    readonly int[] _pointsLent = new int[PooledPointCounts + 1];

    public IReadOnlyList<DrawCommand> Commands => _commands;
    public int Count => _commands.Count;

    public void Clear()
    {
        _commands.Clear();
        Array.Clear(_pointsLent);
    }

    /// <summary>
    /// An array of <paramref name="count"/> points for a polygon of this frame, reused in later frames: per-frame
    /// drawing need not allocate. It stays valid until the list is cleared; copy it to keep it longer.
    /// </summary>
    public Vector2[] RentPoints(int count)
    {
        if (count > PooledPointCounts) return new Vector2[count];
        var pool = _pointPool[count] ??= new List<Vector2[]>();
        int lent = _pointsLent[count]++;
        if (lent == pool.Count) pool.Add(new Vector2[count]);
        return pool[lent];
    }
    public void Add(in DrawCommand command) => _commands.Add(command);

    public void Rect(Vector2 position, Vector2 size, Color color, float radius = 0, float thickness = 0, float rotation = 0, Vector2 origin = default) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Rect, Position = position, Size = size, Color = color, Radius = radius, Thickness = thickness, Rotation = rotation, Origin = origin, Fill = 1 });

    public void Circle(Vector2 centre, float radius, Color color, float thickness = 0) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Circle, Position = centre, Radius = radius, Color = color, Thickness = thickness });

    public void Line(Vector2 from, Vector2 to, Color color, float thickness = 2) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Line, Position = from, Position2 = to, Color = color, Thickness = thickness });

    public void Polygon(Vector2[] points, Color color, float thickness = 0) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Polygon, Points = points, Color = color, Thickness = thickness });

    public void Text(string text, Vector2 position, float size, Color color, bool bold = false, float rotation = 0, Vector2 origin = default, Color outline = default, float outlineWidth = 0) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Text, Text = text, Position = position, FontSize = size, Color = color, Bold = bold, Rotation = rotation, Origin = origin, OutlineColor = outline, OutlineWidth = outlineWidth });

    public void Sprite(string sprite, Vector2 position, Vector2 size, Color tint, float rotation = 0, Vector2 origin = default, bool flipX = false, bool flipY = false, float fill = 1) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Sprite, Sprite = sprite, Position = position, Size = size, Color = tint, Rotation = rotation, Origin = origin, FlipX = flipX, FlipY = flipY, Fill = fill });

    public void PushClip(Vector2 position, Vector2 size) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.PushClip, Position = position, Size = size });

    public void PopClip() => _commands.Add(new DrawCommand { Kind = DrawKind.PopClip });
}
