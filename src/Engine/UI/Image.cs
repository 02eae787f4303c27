using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageFillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1; a sprite always fills from the left).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1). A sprite falls back to the horizontal fill.</summary>
    Vertical,
    /// <summary>Clockwise from twelve o'clock. Exact for plain rects; a sprite falls back to the horizontal fill.</summary>
    Radial360,
}

/// <summary>
/// A sprite (by its registry name) or, without one, a plain or rounded rectangle, with optional border and shadow
/// (the look's panel), tinted by its colour and cut by a fill amount.
/// </summary>
public sealed class Image : Graphic
{
    float _fill = 1;

    /// <summary>The sprite registry's name of the picture; null draws a rectangle.</summary>
    public string? Sprite { get; set; }
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;
    public int FillOrigin { get; set; }
    /// <summary>Keep the sprite's proportions inside the rect.</summary>
    public bool PreserveAspect { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public float CornerRadius { get; set; }
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }
    /// <summary>Drawn under the image, offset in local pixels (x right, y down).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, 6);

    public override void Draw(DrawList list, in UiDrawFrame frame)
    {
        var origin = Vector2.Zero;
        var size = frame.Size;
        if (PreserveAspect && Sprite != null && size.Y > 0
            && SpriteRegistry.Current.TryGet(Sprite, out var sprite) && sprite.Height > 0)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            origin = (size - fitted) / 2;
            size = fitted;
        }
        if (ShadowColor.A > 0) frame.Rect(list, origin + ShadowOffset, size, ShadowColor, CornerRadius);
        var color = EffectiveColor;
        if (_fill <= 0) { }
        else if (Sprite != null) frame.Sprite(list, Sprite, origin, size, color, _fill, FlipX, FlipY);
        else if (_fill >= 1) frame.Rect(list, origin, size, color, CornerRadius);
        else if (FillMethod == ImageFillMethod.Horizontal)
        {
            var w = size.X * _fill;
            frame.Rect(list, FillOrigin == 1 ? origin + new Vector2(size.X - w, 0) : origin, new Vector2(w, size.Y), color, CornerRadius);
        }
        else if (FillMethod == ImageFillMethod.Vertical)
        {
            var h = size.Y * _fill;
            frame.Rect(list, FillOrigin == 1 ? origin : origin + new Vector2(0, size.Y - h), new Vector2(size.X, h), color, CornerRadius);
        }
        else DrawRadial(list, frame, origin, size, color);
        if (BorderColor.A > 0 && BorderWidth > 0) frame.Rect(list, origin, size, BorderColor * Tint, CornerRadius, BorderWidth);
    }

    void DrawRadial(DrawList list, in UiDrawFrame frame, Vector2 origin, Vector2 size, Color color)
    {
        // Triangles from the centre to the rect's edge, split at the corners so each stays inside the rect.
        float hw = size.X / 2, hh = size.Y / 2;
        var centre = origin + new Vector2(hw, hh);
        float end = _fill * MathF.Tau;
        float c = MathF.Atan2(hw, hh);
        var cuts = new List<float> { 0, end };
        foreach (var k in new[] { c, MathF.PI - c, MathF.PI + c, MathF.Tau - c })
            if (k > 0 && k < end) cuts.Add(k);
        cuts.Sort();
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            tri[0] = centre;
            tri[1] = centre + Edge(cuts[i], hw, hh);
            tri[2] = centre + Edge(cuts[i + 1], hw, hh);
            frame.Polygon(list, tri, color);
        }
    }

    static Vector2 Edge(float angle, float hw, float hh)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.PositiveInfinity : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.PositiveInfinity : hh / MathF.Abs(d.Y);
        return d * MathF.Min(tx, ty);
    }
}
