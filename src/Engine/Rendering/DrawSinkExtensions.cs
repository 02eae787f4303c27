/*
 * Builds DrawCommand values and passes them to the sink's Add, so a shape is drawn in the order of
 * the calls. Polyline and TextCentred are composites: they work out positions and then go through
 * Line, Circle and Text here. Where the variable is typed as DrawList, its own methods of the same
 * name and arguments win over these extensions, so a change to a shared helper such as Rect has to
 * be made in both places.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The drawing helpers for any sink, so shapes can be drawn into the frame or into a procedural sprite alike.</summary>
public static class DrawSinkExtensions
{
    /// <summary>
    /// Fill is set to 1 because a new DrawCommand starts with 0, which as a fill amount would mean
    /// empty.
    /// </summary>
    public static void Rect(this IDrawSink sink, Vector2 position, Vector2 size, Color color, float radius = 0, float thickness = 0, float rotation = 0, Vector2 origin = default) =>
        sink.Add(new DrawCommand { Kind = DrawKind.Rect, Position = position, Size = size, Color = color, Radius = radius, Thickness = thickness, Rotation = rotation, Origin = origin, Fill = 1 });

    /// <summary>A vertical gradient, <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void GradientRect(this IDrawSink sink, Vector2 position, Vector2 size, Color top, Color bottom, float radius = 0) =>
        sink.Add(new DrawCommand { Kind = DrawKind.Rect, Position = position, Size = size, Color = top, Color2 = bottom, Gradient = true, Radius = radius, Fill = 1 });

    public static void Circle(this IDrawSink sink, Vector2 centre, float radius, Color color, float thickness = 0) =>
        sink.Add(new DrawCommand { Kind = DrawKind.Circle, Position = centre, Radius = radius, Color = color, Thickness = thickness });

    public static void Line(this IDrawSink sink, Vector2 from, Vector2 to, Color color, float thickness = 2) =>
        sink.Add(new DrawCommand { Kind = DrawKind.Line, Position = from, Position2 = to, Color = color, Thickness = thickness });

    /// <summary>Connected segments with round joints (a dot of half the thickness at every inner point).</summary>
    public static void Polyline(this IDrawSink sink, ReadOnlySpan<Vector2> points, Color color, float thickness, bool roundCaps = true)
    {
        // Fewer than two points give no segment; four points give three.
        for (int i = 0; i + 1 < points.Length; i++) sink.Line(points[i], points[i + 1], color, thickness);
        // Lines up to 2 pixels thick get no dots, which saves a command per point.
        if (thickness <= 2) return;
        // Round caps widen the dotted range to both end points. With four points the dots fall on
        // 0 to 3 with caps and on 1 to 2 without; an empty span gives an empty range either way.
        int from = roundCaps ? 0 : 1, to = roundCaps ? points.Length : points.Length - 1;
        for (int i = from; i < to; i++) sink.Circle(points[i], thickness / 2, color);
    }

    /// <summary>A convex polygon; points in order (either winding).</summary>
    public static void Polygon(this IDrawSink sink, Vector2[] points, Color color, float thickness = 0) =>
        sink.Add(new DrawCommand { Kind = DrawKind.Polygon, Points = points, Color = color, Thickness = thickness });

    public static void Text(this IDrawSink sink, string text, Vector2 position, float size, Color color, bool bold = false, float rotation = 0, Vector2 origin = default, Color outline = default, float outlineWidth = 0) =>
        sink.Add(new DrawCommand { Kind = DrawKind.Text, Text = text, Position = position, FontSize = size, Color = color, Bold = bold, Rotation = rotation, Origin = origin, OutlineColor = outline, OutlineWidth = outlineWidth });

    /// <summary>Text centred on a point (measured with the current font metrics).</summary>
    public static void TextCentred(this IDrawSink sink, string text, Vector2 centre, float size, Color color, bool bold = false, Color outline = default, float outlineWidth = 0)
    {
        // The metrics are looked up on each call, so a font installed later is used from the next
        // call on.
        var m = FontMetrics.Current;
        float w = m.MeasureWidth(text, size, bold);
        // Text takes a top-left corner, so half the extent is subtracted. The height is taken as
        // the font size, not LineHeight: with the Estimate metrics, four plain characters at size
        // 20 measure 44.8, which puts the corner 22.4 left of and 10 above the centre.
        sink.Text(text, new Vector2(centre.X - w / 2, centre.Y - size / 2), size, color, bold, outline: outline, outlineWidth: outlineWidth);
    }

    public static void Sprite(this IDrawSink sink, string sprite, Vector2 position, Vector2 size, Color tint, float rotation = 0, Vector2 origin = default, bool flipX = false, bool flipY = false, float fill = 1) =>
        sink.Add(new DrawCommand { Kind = DrawKind.Sprite, Sprite = sprite, Position = position, Size = size, Color = tint, Rotation = rotation, Origin = origin, FlipX = flipX, FlipY = flipY, Fill = fill });
}
