using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Where one element lands on the canvas: its pivot, rotation and scale from the transform chain, and the alpha of
/// its canvas groups. Graphics place their primitives through it with coordinates measured from the top-left corner of
/// the element's rect (x right, y down, unscaled local pixels). Each command's Position is where its top-left would be
/// without rotation; the backend turns it by Rotation degrees (clockwise on screen) about Position + Origin, which is
/// the element's pivot, so all parts of one element turn together.
/// </summary>
public readonly struct UiDrawFrame
{
    public RectTransform Transform { get; }
    public Matrix4x4 Matrix { get; }
    public Vector2 Pivot { get; }
    public float Rotation { get; }
    public Vector2 Scale { get; }
    public bool Mirrored { get; }
    public Rect LocalRect { get; }
    public float Alpha { get; }

    public UiDrawFrame(RectTransform rt, float alpha)
    {
        Transform = rt;
        Matrix = rt.LocalToWorld;
        var p = Vector3.Transform(Vector3.Zero, Matrix);
        Pivot = new Vector2(p.X, p.Y);
        var ax = Vector3.TransformNormal(Vector3.UnitX, Matrix);
        var ay = Vector3.TransformNormal(Vector3.UnitY, Matrix);
        Rotation = MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI);
        Scale = new Vector2(new Vector2(ax.X, ax.Y).Length(), new Vector2(ay.X, ay.Y).Length());
        // Local y up maps onto canvas y down, so an ordinary chain has a negative determinant.
        Mirrored = ax.X * ay.Y - ax.Y * ay.X > 0;
        LocalRect = rt.LocalRect;
        Alpha = alpha;
    }

    public Vector2 Size => LocalRect.Size;

    /// <summary>The point before rotation about the pivot (used as a command's Position).</summary>
    public Vector2 Unrotated(Vector2 fromTopLeft) =>
        Pivot + new Vector2((LocalRect.XMin + fromTopLeft.X) * Scale.X, (fromTopLeft.Y - LocalRect.YMax) * Scale.Y);

    /// <summary>The point on the canvas, rotation included.</summary>
    public Vector2 ToCanvas(Vector2 fromTopLeft)
    {
        var v = Vector3.Transform(new Vector3(LocalRect.XMin + fromTopLeft.X, LocalRect.YMax - fromTopLeft.Y, 0), Matrix);
        return new Vector2(v.X, v.Y);
    }

    public Color Fade(Color c) => c with { A = c.A * Alpha };

    public void Rect(DrawList list, Vector2 fromTopLeft, Vector2 size, Color color, float radius = 0, float thickness = 0)
    {
        var pos = Unrotated(fromTopLeft);
        float s = MathF.Min(Scale.X, Scale.Y);
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Rect, Position = pos, Size = size * Scale, Origin = Pivot - pos, Rotation = Rotation,
            Radius = radius * s, Thickness = thickness * s, Color = Fade(color), Fill = 1,
        });
    }

    public void Sprite(DrawList list, string sprite, Vector2 fromTopLeft, Vector2 size, Color tint, float fill = 1, bool flipX = false, bool flipY = false)
    {
        var pos = Unrotated(fromTopLeft);
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite, Sprite = sprite, Position = pos, Size = size * Scale, Origin = Pivot - pos,
            Rotation = Rotation, Color = Fade(tint), Fill = fill, FlipX = flipX ^ Mirrored, FlipY = flipY,
        });
    }

    public void Text(DrawList list, string text, Vector2 fromTopLeft, float fontSize, Color color, bool bold, Color outline = default, float outlineWidth = 0)
    {
        var pos = Unrotated(fromTopLeft);
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Text = text, Position = pos, FontSize = fontSize * Scale.Y, Color = Fade(color), Bold = bold,
            Origin = Pivot - pos, Rotation = Rotation, OutlineColor = Fade(outline), OutlineWidth = outlineWidth * Scale.Y,
        });
    }

    /// <summary>A convex polygon; points are measured from the top-left and turned with the element.</summary>
    public void Polygon(DrawList list, ReadOnlySpan<Vector2> fromTopLeft, Color color, float thickness = 0)
    {
        var pts = list.RentPoints(fromTopLeft.Length);
        for (int i = 0; i < pts.Length; i++) pts[i] = ToCanvas(fromTopLeft[i]);
        list.Polygon(pts, Fade(color), thickness);
    }

    public void Circle(DrawList list, Vector2 centreFromTopLeft, float radius, Color color, float thickness = 0) =>
        list.Circle(ToCanvas(centreFromTopLeft), radius * MathF.Min(Scale.X, Scale.Y), Fade(color), thickness);
}
