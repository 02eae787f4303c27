/*
 * Each recording method appends one Call to a single list, and Replay walks that list in order,
 * turning each entry back into its Raylib or Rlgl call. Coordinates are stored as given; the
 * letterbox's offset and scale come in only at Replay, as one matrix around the whole list.
 * Nothing empties the list, so it can be replayed repeatedly and keeps growing while calls are
 * added. Textures and fonts are held as Raylib handles, not copies of their pixels, so they must
 * still be loaded when Replay runs.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// The Raylib calls one frame's draw list came to, in order, ready to be issued again without the engine: what the
/// frame would cost a program that called Raylib itself.
/// </summary>
public sealed class PrimitiveRecording
{
    enum Op { Triangle, Line, RectangleV, RectanglePro, GradientV, CircleSector, Ring, Texture, Text, Scissor, NoScissor }

    /// <summary>
    /// One flat struct serves all operations, so a field's meaning depends on Op: F1 is the
    /// thickness of a Line, the rotation of a RectanglePro and the radius of a CircleSector. A
    /// recording method and its case in Replay must agree on that mapping.
    /// </summary>
    struct Call
    {
        public Op Op;
        public Vector2 A, B, C;
        public Rectangle R1, R2;
        public float F1, F2;
        public int I1, I2, I3, I4;
        public RColor Color, Color2;
        public Texture2D Texture;
        public Font Font;
        public string? Text;
    }

    readonly List<Call> _calls = new();
    readonly Letterbox _box;

    public PrimitiveRecording(Letterbox box) => _box = box;

    public int Count => _calls.Count;

    internal void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color) => _calls.Add(new Call { Op = Op.Triangle, A = a, B = b, C = c, Color = color });
    internal void Line(Vector2 from, Vector2 to, float thickness, RColor color) => _calls.Add(new Call { Op = Op.Line, A = from, B = to, F1 = thickness, Color = color });
    internal void RectangleV(Vector2 position, Vector2 size, RColor color) => _calls.Add(new Call { Op = Op.RectangleV, A = position, B = size, Color = color });
    internal void RectanglePro(Rectangle rect, Vector2 origin, float rotation, RColor color) => _calls.Add(new Call { Op = Op.RectanglePro, R1 = rect, A = origin, F1 = rotation, Color = color });
    internal void GradientV(int x, int y, int w, int h, RColor top, RColor bottom) => _calls.Add(new Call { Op = Op.GradientV, I1 = x, I2 = y, I3 = w, I4 = h, Color = top, Color2 = bottom });
    internal void CircleSector(Vector2 centre, float radius, int segments, RColor color) => _calls.Add(new Call { Op = Op.CircleSector, A = centre, F1 = radius, I1 = segments, Color = color });
    internal void Ring(Vector2 centre, float inner, float outer, int segments, RColor color) => _calls.Add(new Call { Op = Op.Ring, A = centre, F1 = inner, F2 = outer, I1 = segments, Color = color });
    internal void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RColor tint) =>
        _calls.Add(new Call { Op = Op.Texture, Texture = texture, R1 = source, R2 = dest, A = origin, F1 = rotation, Color = tint });
    internal void Text(Font font, string text, Vector2 position, Vector2 origin, float rotation, float size, RColor color) =>
        _calls.Add(new Call { Op = Op.Text, Font = font, Text = text, A = position, B = origin, F1 = rotation, F2 = size, Color = color });
    internal void Scissor(int x, int y, int w, int h) => _calls.Add(new Call { Op = Op.Scissor, I1 = x, I2 = y, I3 = w, I4 = h });
    internal void NoScissor() => _calls.Add(new Call { Op = Op.NoScissor });

    /// <summary>Issues the calls into the window and shows it, placed, cleared and blended as the engine's renderer does.</summary>
    public void Replay()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        Rlgl.PushMatrix();
        // Translating before scaling leaves the offset in window pixels: with offset 100 and scale
        // 2, x = 10 lands at 120. The other order would scale the offset too.
        Rlgl.Translatef(_box.OffsetX, _box.OffsetY, 0);
        Rlgl.Scalef(_box.Scale, _box.Scale, 1f);
        DrawListRenderer.BeginBlending();
        foreach (ref readonly var c in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls))
        {
            switch (c.Op)
            {
                case Op.Triangle: Raylib.DrawTriangle(c.A, c.B, c.C, c.Color); break;
                case Op.Line: Raylib.DrawLineEx(c.A, c.B, c.F1, c.Color); break;
                case Op.RectangleV: Raylib.DrawRectangleV(c.A, c.B, c.Color); break;
                case Op.RectanglePro: Raylib.DrawRectanglePro(c.R1, c.A, c.F1, c.Color); break;
                case Op.GradientV: Raylib.DrawRectangleGradientV(c.I1, c.I2, c.I3, c.I4, c.Color, c.Color2); break;
                case Op.CircleSector: Raylib.DrawCircleSector(c.A, c.F1, 0, 360, c.I1, c.Color); break;
                case Op.Ring: Raylib.DrawRing(c.A, c.F1, c.F2, 0, 360, c.I1, c.Color); break;
                case Op.Texture: Raylib.DrawTexturePro(c.Texture, c.R1, c.R2, c.A, c.F1, c.Color); break;
                case Op.Text: Raylib.DrawTextPro(c.Font, c.Text!, c.A, c.B, c.F1, c.F2, 0, c.Color); break;
                // Raylib batches shapes and the scissor acts when a batch is drawn, so earlier
                // shapes are flushed first or this rectangle would clip them. The matrix does not
                // touch the rectangle: it must be recorded in framebuffer pixels, with y counted
                // from the bottom.
                case Op.Scissor:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(c.I1, c.I2, c.I3, c.I4);
                    break;
                case Op.NoScissor:
                    // Flushes the clipped shapes while the scissor is still on; otherwise they
                    // would be drawn unclipped.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableScissorTest();
                    break;
            }
        }
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }
}
