using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Color;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Draws a frame's draw list, laid out on the 1920×1080 canvas, straight into the window at the window's own size (the
/// canvas letterboxed), or into a render texture (screenshots, sprites).
/// </summary>
public sealed class DrawListRenderer
{
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    readonly FontSet _fonts;
    readonly List<(int X, int Y, int W, int H)> _clips = new();
    readonly List<Vector2> _outer = new();
    readonly List<Vector2> _inner = new();
    readonly string[] _oneLine = new string[1];

    public ISpriteCache? Sprites { get; set; }

    // While recording, the primitives are kept instead of drawn (see Record).
    PrimitiveRecording? _recording;

    // Where canvas pixels land in the target being drawn: clips are set in the target's own pixels, whose rows run
    // bottom-up in both a render texture and the window.
    Letterbox _place = new(0, 0, 1);
    int _targetHeight = Letterbox.CanvasHeight;
    // Drawing into the window, nothing may spill over the canvas's edge into the bars.
    bool _clipToCanvas;

    public DrawListRenderer(FontSet fonts) => _fonts = fonts;

    public void Render(DrawList list, RenderTexture2D target) => Render(list.Commands, target, RColor.Black, 1f);

    /// <summary>Draws commands into a target cleared to <paramref name="clear"/>, every coordinate multiplied by scale.</summary>
    public void Render(IReadOnlyList<DrawCommand> commands, RenderTexture2D target, RColor clear, float scale)
    {
        // Sprite textures are made before drawing starts: a render target cannot be switched mid-frame.
        Sprites?.Prepare(commands);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        Draw(commands, new Letterbox(0, 0, scale), target.Texture.Height, clipToCanvas: false);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws a frame into the window and shows it: the canvas scaled and centred as the letterbox says, black bars
    /// around it. Every shape and glyph is drawn at the window's own pixel size, so nothing is drawn twice.
    /// </summary>
    public void RenderToWindow(DrawList list, Letterbox box)
    {
        // Only what can show: a panel waiting off the canvas (the menu's, before it slides in) makes its pictures the
        // frame it comes in, not when the scene is built.
        Sprites?.PrepareVisible(list.Commands, Vector2.Zero, CanvasSize);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        Draw(list.Commands, box, Raylib.GetScreenHeight(), clipToCanvas: true);
        Raylib.EndDrawing();
    }

    void Draw(IReadOnlyList<DrawCommand> commands, Letterbox place, int targetHeight, bool clipToCanvas)
    {
        _place = place;
        _targetHeight = targetHeight;
        _clipToCanvas = clipToCanvas;
        bool moved = place.OffsetX != 0 || place.OffsetY != 0 || place.Scale != 1f;
        if (moved)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(place.OffsetX, place.OffsetY, 0);
            Rlgl.Scalef(place.Scale, place.Scale, 1f);
        }
        // Plain alpha blending would also blend the target's alpha below 1 wherever something translucent was
        // drawn, and the letterboxed canvas would then show the black window through it.
        BeginBlending();
        DrawCommands(commands);
        if (moved) Rlgl.PopMatrix();
        Raylib.EndBlendMode();
    }

    /// <summary>Plain alpha blending would also blend the target's alpha below 1 wherever something translucent was
    /// drawn, and the letterboxed canvas would then show the black window through it.</summary>
    internal static void BeginBlending()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// The Raylib primitives the commands come to in the window at the letterbox's place, kept instead of drawn, so
    /// they can be issued again straight to Raylib (a benchmark's baseline for what drawing through the engine costs).
    /// </summary>
    public PrimitiveRecording Record(IReadOnlyList<DrawCommand> commands, Letterbox box)
    {
        Sprites?.PrepareVisible(commands, Vector2.Zero, CanvasSize);
        _place = box;
        _targetHeight = Raylib.GetScreenHeight();
        _clipToCanvas = true;
        var recording = _recording = new PrimitiveRecording(box);
        try { DrawCommands(commands); }
        finally { _recording = null; }
        return recording;
    }

    void DrawCommands(IReadOnlyList<DrawCommand> commands)
    {
        _clips.Clear();
        if (_clipToCanvas) ApplyClip(CanvasClip);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawKind.Rect: DrawRect(c); break;
                case DrawKind.Circle: DrawCircle(c); break;
                case DrawKind.Line:
                    if (c.Color.A > 0) Line(c.Position, c.Position2, MathF.Max(c.Thickness, 1), c.Color.ToRaylib());
                    break;
                case DrawKind.Polygon: DrawPolygon(c); break;
                case DrawKind.Sprite: DrawSprite(c); break;
                case DrawKind.Text: DrawText(c); break;
                case DrawKind.PushClip: PushClip(c); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }
        if (_clips.Count > 0 || _clipToCanvas)
        {
            _clips.Clear();
            NoScissor();
        }
    }

    static readonly (int X, int Y, int W, int H) CanvasClip = (0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
    static readonly Vector2 CanvasSize = new(Letterbox.CanvasWidth, Letterbox.CanvasHeight);

    // Every primitive goes through one of these, so a recording sees exactly what Raylib would have been asked.
    void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        if (_recording != null) _recording.Triangle(a, b, c, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    void Line(Vector2 from, Vector2 to, float thickness, RColor color)
    {
        if (_recording != null) _recording.Line(from, to, thickness, color);
        else Raylib.DrawLineEx(from, to, thickness, color);
    }

    void RectangleV(Vector2 position, Vector2 size, RColor color)
    {
        if (_recording != null) _recording.RectangleV(position, size, color);
        else Raylib.DrawRectangleV(position, size, color);
    }

    void RectanglePro(Rectangle rect, Vector2 origin, float rotation, RColor color)
    {
        if (_recording != null) _recording.RectanglePro(rect, origin, rotation, color);
        else Raylib.DrawRectanglePro(rect, origin, rotation, color);
    }

    void GradientV(int x, int y, int w, int h, RColor top, RColor bottom)
    {
        if (_recording != null) _recording.GradientV(x, y, w, h, top, bottom);
        else Raylib.DrawRectangleGradientV(x, y, w, h, top, bottom);
    }

    void CircleSector(Vector2 centre, float radius, int segments, RColor color)
    {
        if (_recording != null) _recording.CircleSector(centre, radius, segments, color);
        else Raylib.DrawCircleSector(centre, radius, 0, 360, segments, color);
    }

    void Ring(Vector2 centre, float inner, float outer, int segments, RColor color)
    {
        if (_recording != null) _recording.Ring(centre, inner, outer, segments, color);
        else Raylib.DrawRing(centre, inner, outer, 0, 360, segments, color);
    }

    void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RColor tint)
    {
        if (_recording != null) _recording.Texture(texture, source, dest, origin, rotation, tint);
        else Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    void TextPro(Font font, string text, Vector2 position, Vector2 origin, float rotation, float size, RColor color)
    {
        if (_recording != null) _recording.Text(font, text, position, origin, rotation, size, color);
        else Raylib.DrawTextPro(font, text, position, origin, rotation, size, 0, color);
    }

    void Scissor(int x, int y, int w, int h)
    {
        if (_recording != null) _recording.Scissor(x, y, w, h);
        else
        {
            // Flush what was drawn under the previous clip before the scissor moves.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
    }

    void NoScissor()
    {
        if (_recording != null) _recording.NoScissor();
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>0 is the field's unset value and means full; only a partial fill crops from the right.</summary>
    static float FillOf(in DrawCommand c) => c.Fill > 0 && c.Fill < 1 ? c.Fill : 1;

    void DrawRect(in DrawCommand c)
    {
        if (c.Color.A <= 0) return;
        var size = new Vector2(c.Size.X * FillOf(c), c.Size.Y);
        if (size.X <= 0 || size.Y <= 0) return;
        var color = c.Color.ToRaylib();
        float radius = MathF.Min(c.Radius, MathF.Min(size.X, size.Y) / 2);
        if (c.Gradient && radius <= 0.5f && c.Thickness <= 0 && c.Rotation == 0)
        {
            GradientV((int)c.Position.X, (int)c.Position.Y, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y), color, c.Color2.ToRaylib());
            return;
        }
        if (radius <= 0.5f && c.Thickness <= 0)
        {
            if (c.Rotation == 0) RectangleV(c.Position, size, color);
            else RectanglePro(new Rectangle(c.Position + c.Origin, size), c.Origin, c.Rotation, color);
            return;
        }
        int segments = Math.Clamp((int)(radius / 3), 2, 16);
        Contour(_outer, c.Position, size, radius, segments, c.Position + c.Origin, c.Rotation);
        if (c.Thickness <= 0)
        {
            FillFan(_outer, color);
            return;
        }
        float t = MathF.Min(c.Thickness, MathF.Min(size.X, size.Y) / 2);
        Contour(_inner, c.Position + new Vector2(t, t), size - new Vector2(2 * t, 2 * t), MathF.Max(radius - t, 0), segments, c.Position + c.Origin, c.Rotation);
        FillBand(_outer, _inner, color);
    }

    /// <summary>A rounded rectangle's outline points, clockwise from the top-left corner, rotated about the pivot.</summary>
    static void Contour(List<Vector2> into, Vector2 pos, Vector2 size, float r, int segments, Vector2 pivot, float rotation)
    {
        into.Clear();
        Span<Vector2> centres =
        [
            new(pos.X + r, pos.Y + r), new(pos.X + size.X - r, pos.Y + r),
            new(pos.X + size.X - r, pos.Y + size.Y - r), new(pos.X + r, pos.Y + size.Y - r),
        ];
        float rad = rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        for (int corner = 0; corner < 4; corner++)
        {
            float start = MathF.PI + corner * MathF.PI / 2;
            for (int s = 0; s <= segments; s++)
            {
                float a = start + s * (MathF.PI / 2) / segments;
                var p = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                if (rotation != 0)
                {
                    var d = p - pivot;
                    p = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                }
                into.Add(p);
            }
        }
    }

    // Back-face culling is off (see DesktopHost), so winding does not matter.
    void FillFan(List<Vector2> pts, RColor color)
    {
        for (int i = 1; i + 1 < pts.Count; i++) Triangle(pts[0], pts[i], pts[i + 1], color);
    }

    void FillBand(List<Vector2> outer, List<Vector2> inner, RColor color)
    {
        int n = outer.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Triangle(outer[i], outer[j], inner[j], color);
            Triangle(outer[i], inner[j], inner[i], color);
        }
    }

    void DrawCircle(in DrawCommand c)
    {
        if (c.Color.A <= 0 || c.Radius <= 0) return;
        var color = c.Color.ToRaylib();
        int segments = Math.Clamp((int)(c.Radius / 2), 24, 128);
        if (c.Thickness <= 0) CircleSector(c.Position, c.Radius, segments, color);
        else Ring(c.Position, MathF.Max(0, c.Radius - c.Thickness), c.Radius, segments, color);
    }

    void DrawPolygon(in DrawCommand c)
    {
        var pts = c.Points;
        if (pts == null || pts.Length < 2 || c.Color.A <= 0) return;
        var color = c.Color.ToRaylib();
        if (c.Thickness > 0)
        {
            for (int i = 0; i < pts.Length; i++) Line(pts[i], pts[(i + 1) % pts.Length], c.Thickness, color);
            return;
        }
        for (int i = 1; i + 1 < pts.Length; i++) Triangle(pts[0], pts[i], pts[i + 1], color);
    }

    void DrawSprite(in DrawCommand c)
    {
        if (c.Color.A <= 0) return;
        float fill = FillOf(c);
        // Without a material shader the flash and the overlay are mixed into the tint.
        var tint = EColor.Lerp(c.Color, EColor.White.WithAlpha(c.Color.A), c.FillPhase);
        if (c.Overlay.A > 0) tint = EColor.Lerp(tint, c.Overlay with { A = tint.A }, c.Overlay.A);
        if (Sprites != null && c.Sprite != null && Sprites.TryGet(c.Sprite, out var texture, out var src))
        {
            src.Width *= fill;
            if (c.FlipX) src.Width = -src.Width;
            if (c.FlipY) src.Height = -src.Height;
            var dest = new Rectangle(c.Position + c.Origin, new Vector2(c.Size.X * fill, c.Size.Y));
            Texture(texture, src, dest, c.Origin, c.Rotation, tint.ToRaylib());
            return;
        }
        DrawRect(c with { Kind = DrawKind.Rect, Color = tint, Radius = 0, Thickness = 0 });
    }

    void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0 || c.Color.A <= 0) return;
        var font = c.Bold ? _fonts.Bold : _fonts.Regular;
        float lineHeight = c.FontSize * 1.25f;
        // One line (nearly every command) needs no array; a block of several is split each time it is drawn.
        _oneLine[0] = c.Text;
        var lines = c.Text.Contains('\n') ? c.Text.Split('\n') : _oneLine;
        if (c.OutlineWidth > 0 && c.OutlineColor.A > 0)
        {
            var outline = c.OutlineColor.ToRaylib();
            int steps = c.OutlineWidth > 2 ? 16 : 8;
            for (int s = 0; s < steps; s++)
            {
                float a = s * MathF.Tau / steps;
                var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * c.OutlineWidth;
                DrawLines(font, lines, c, offset, lineHeight, outline);
            }
        }
        DrawLines(font, lines, c, Vector2.Zero, lineHeight, c.Color.ToRaylib());
    }

    void DrawLines(Font font, string[] lines, in DrawCommand c, Vector2 offset, float lineHeight, RColor color)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            // Each line turns about the command's pivot, so a rotated block stays in one piece.
            var origin = c.Origin - new Vector2(0, i * lineHeight);
            TextPro(font, lines[i], c.Position + c.Origin + offset, origin, c.Rotation, c.FontSize, color);
        }
    }

    void PushClip(in DrawCommand c)
    {
        int x0 = (int)MathF.Floor(c.Position.X), y0 = (int)MathF.Floor(c.Position.Y);
        int x1 = (int)MathF.Ceiling(c.Position.X + c.Size.X), y1 = (int)MathF.Ceiling(c.Position.Y + c.Size.Y);
        if (_clips.Count > 0 || _clipToCanvas)
        {
            var p = _clips.Count > 0 ? _clips[^1] : CanvasClip;
            x0 = Math.Max(x0, p.X); y0 = Math.Max(y0, p.Y);
            x1 = Math.Min(x1, p.X + p.W); y1 = Math.Min(y1, p.Y + p.H);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clips.Add(clip);
        ApplyClip(clip);
    }

    void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
        else if (_clipToCanvas) ApplyClip(CanvasClip);
        else NoScissor();
    }

    void ApplyClip((int X, int Y, int W, int H) r)
    {
        var (x, y, w, h) = _place.Scissor(r, _targetHeight);
        Scissor(x, y, w, h);
    }
}
