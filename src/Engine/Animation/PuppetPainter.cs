using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Draws a <see cref="PuppetDescription"/> in a pose as canvas primitives: limbs and spikes behind, the body with a
/// lighter belly and a dark outline, the festival mask with its painted mark, then glowing eyes.
/// Geometry is in body heights with the feet at the origin and y up.
/// </summary>
public static class PuppetPainter
{

    /// <summary>What the material and the skeleton add on top of the puppet's own colours.</summary>
    public struct Look
    {
        public Color Tint;
        public float FillPhase;
        /// <summary>The colour FillPhase moves toward (white unless the material says otherwise).</summary>
        public Color FillColor;
        public Color Overlay;
        public IReadOnlyList<SkeletonSlot>? Slots;
        /// <summary>What a fading body sinks into: the colour behind it (the camera's background in the world).</summary>
        public Color Shade;

        public static Look Plain => new() { Tint = Color.White, FillColor = Color.White, Overlay = Color.Clear, Shade = Color.Black };
    }

    /// <summary>Draws in the world, feet at a world position, the body <paramref name="worldHeight"/> units tall.</summary>
    public static void Draw(DrawList list, Camera camera, PuppetDescription puppet, PuppetPose pose, Vector3 feet, float worldHeight, Look look) =>
        DrawAtPixels(list, puppet, pose, camera.WorldToScreen(feet), worldHeight * camera.PixelsPerUnit, look);

    /// <summary>Draws in canvas pixels (for UI), feet at a canvas point, the body <paramref name="pixelHeight"/> pixels tall.</summary>
    public static void DrawAtPixels(DrawList list, PuppetDescription puppet, PuppetPose pose, Vector2 feet, float pixelHeight, Look look)
    {
        var c = new Canvas(list, pose, feet, pixelHeight, look);
        if (c.Alpha <= 0.001f || pixelHeight <= 0) return;

        var (bodyCentre, bodyRadii) = BodyFrame(puppet.Body);
        var primary = puppet.Primary;
        var secondary = puppet.Secondary;

        if (c.Shown("limbs")) DrawLimbs(c, puppet, bodyCentre, bodyRadii, secondary);
        int spikes = puppet.SpikeCount > 0 ? puppet.SpikeCount : puppet.Body == PuppetBodyShape.Spiky ? 7 : 0;
        if (spikes > 0 && c.Shown("spikes")) DrawSpikes(c, spikes, bodyCentre, bodyRadii, Color.Lerp(secondary, primary, 0.35f));

        if (c.Shown("body"))
        {
            var edge = Color.Lerp(secondary, Color.Black, 0.35f);
            if (puppet.Body == PuppetBodyShape.Tall)
            {
                c.RoundRect("body", bodyCentre, bodyRadii * 2, bodyRadii.X * 0.7f, primary);
                c.RoundRect("body", bodyCentre, bodyRadii * 2, bodyRadii.X * 0.7f, edge, 3);
            }
            else
            {
                c.Ellipse("body", bodyCentre, bodyRadii, primary);
                c.Ellipse("body", bodyCentre, bodyRadii, edge, 3);
            }
            var belly = bodyCentre + new Vector2(0, -bodyRadii.Y * 0.35f);
            c.Ellipse("body", belly, bodyRadii * new Vector2(0.55f, 0.45f), Color.Lerp(primary, Color.White, 0.14f));
        }

        var (maskCentre, maskSize) = MaskFrame(puppet.Body);
        if (puppet.Mask != PuppetMaskShape.None && c.Shown("mask"))
            DrawMask(c, puppet.Mask, maskCentre, maskSize, puppet.Accent ?? Color.White, primary, secondary);

        if (puppet.EyeCount > 0 && c.Shown("eyes"))
            DrawEyes(c, puppet.EyeCount, maskCentre, maskSize, puppet.EyeColor, pose.EyeOpen);
    }

    // Bodies stand on short legs: their lowest point is a little above the feet.
    static (Vector2 Centre, Vector2 Radii) BodyFrame(PuppetBodyShape shape) => shape switch
    {
        PuppetBodyShape.Tall => (new Vector2(0, 0.55f), new Vector2(0.28f, 0.45f)),
        PuppetBodyShape.Wide => (new Vector2(0, 0.47f), new Vector2(0.72f, 0.35f)),
        PuppetBodyShape.Spiky => (new Vector2(0, 0.52f), new Vector2(0.42f, 0.39f)),
        _ => (new Vector2(0, 0.55f), new Vector2(0.45f, 0.45f)),
    };

    static (Vector2 Centre, Vector2 Size) MaskFrame(PuppetBodyShape shape) => shape switch
    {
        PuppetBodyShape.Tall => (new Vector2(0, 0.76f), new Vector2(0.44f, 0.3f)),
        PuppetBodyShape.Wide => (new Vector2(0, 0.56f), new Vector2(0.6f, 0.34f)),
        PuppetBodyShape.Spiky => (new Vector2(0, 0.58f), new Vector2(0.48f, 0.36f)),
        _ => (new Vector2(0, 0.64f), new Vector2(0.52f, 0.38f)),
    };

    static void DrawLimbs(Canvas c, PuppetDescription p, Vector2 centre, Vector2 radii, Color color)
    {
        float swing = c.Pose.LimbSwing;
        float thick = 0.085f;
        int legs = Math.Min(p.LimbCount, 2);
        for (int i = 0; i < legs; i++)
        {
            float x = legs == 1 ? 0 : (i == 0 ? -1 : 1) * radii.X * 0.45f;
            float sway = (i == 0 ? 1 : -1) * swing * 0.03f;
            c.Line("limbs", new Vector2(x, centre.Y - radii.Y * 0.6f), new Vector2(x * 1.15f + sway, thick * 0.5f), thick, color);
            c.Ellipse("limbs", new Vector2(x * 1.15f + sway + (i == 0 ? -1 : 1) * thick * 0.3f, thick * 0.45f), new Vector2(thick * 0.8f, thick * 0.45f), color);
        }
        for (int i = 2; i < p.LimbCount; i++)
        {
            int pair = (i - 2) / 2;
            float side = (i % 2 == 0) ? -1 : 1;
            float y = centre.Y + radii.Y * (0.1f - 0.3f * pair);
            var from = new Vector2(side * radii.X * 0.8f, y);
            var to = new Vector2(side * (radii.X + 0.2f), y - 0.18f + swing * 0.08f);
            c.Line("limbs", from, to, thick * 0.85f, color);
            c.Ellipse("limbs", to, new Vector2(thick * 0.75f), color);
        }
    }

    static void DrawSpikes(Canvas c, int count, Vector2 centre, Vector2 radii, Color color)
    {
        // Spread over the upper arc, from the left shoulder over the crown to the right shoulder.
        for (int i = 0; i < count; i++)
        {
            float a = MathF.PI * (0.1f + 0.8f * (count == 1 ? 0.5f : i / (float)(count - 1)));
            float da = MathF.PI * 0.8f / (count * 2.2f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var baseL = centre + radii * 0.92f * new Vector2(MathF.Cos(a - da), MathF.Sin(a - da));
            var baseR = centre + radii * 0.92f * new Vector2(MathF.Cos(a + da), MathF.Sin(a + da));
            var tip = centre + radii * dir * 1.38f;
            c.Polygon("spikes", [baseL, tip, baseR], color);
        }
    }

    static void DrawMask(Canvas c, PuppetMaskShape shape, Vector2 centre, Vector2 size, Color tone, Color primary, Color secondary)
    {
        var half = size / 2;
        var paint = Color.Lerp(primary, Color.Black, 0.1f);
        switch (shape)
        {
            case PuppetMaskShape.Round:
                c.Ellipse("mask", centre, new Vector2(MathF.Min(half.X, half.Y) * 1.1f), tone);
                break;
            case PuppetMaskShape.Oval:
                c.Ellipse("mask", centre, half, tone);
                break;
            case PuppetMaskShape.Diamond:
                c.Polygon("mask", [centre + new Vector2(-half.X, 0), centre + new Vector2(0, half.Y * 1.15f), centre + new Vector2(half.X, 0), centre + new Vector2(0, -half.Y * 1.15f)], tone);
                break;
            case PuppetMaskShape.Horned:
            {
                var horn = Color.Lerp(tone, secondary, 0.5f);
                c.Polygon("mask", [centre + new Vector2(-half.X * 0.85f, half.Y * 0.3f), centre + new Vector2(-half.X * 1.05f, half.Y * 1.9f), centre + new Vector2(-half.X * 0.35f, half.Y * 0.8f)], horn);
                c.Polygon("mask", [centre + new Vector2(half.X * 0.85f, half.Y * 0.3f), centre + new Vector2(half.X * 0.35f, half.Y * 0.8f), centre + new Vector2(half.X * 1.05f, half.Y * 1.9f)], horn);
                c.Ellipse("mask", centre, half, tone);
                break;
            }
            case PuppetMaskShape.Lantern:
                c.RoundRect("mask", centre, size, half.X * 0.45f, tone);
                var cap = new Vector2(size.X * 0.55f, size.Y * 0.12f);
                c.RoundRect("mask", centre + new Vector2(0, half.Y + cap.Y * 0.4f), cap, cap.Y * 0.4f, secondary);
                c.RoundRect("mask", centre - new Vector2(0, half.Y + cap.Y * 0.4f), cap, cap.Y * 0.4f, secondary);
                break;
        }
        // The painted festival mark on the brow, and cheek dots.
        var brow = centre + new Vector2(0, half.Y * 0.55f);
        float m = size.Y * 0.12f;
        c.Polygon("mask", [brow + new Vector2(-m, 0), brow + new Vector2(0, m * 1.3f), brow + new Vector2(m, 0), brow + new Vector2(0, -m * 1.3f)], paint);
        var cheek = new Vector2(half.X * 0.55f, -half.Y * 0.4f);
        var blush = Color.Lerp(primary, tone, 0.35f);
        c.Ellipse("mask", centre + cheek, new Vector2(m * 0.7f), blush);
        c.Ellipse("mask", centre + new Vector2(-cheek.X, cheek.Y), new Vector2(m * 0.7f), blush);
    }

    static void DrawEyes(Canvas c, int count, Vector2 maskCentre, Vector2 maskSize, Color color, float open)
    {
        float r = MathF.Min(maskSize.X, maskSize.Y) * 0.13f;
        var at = maskCentre + new Vector2(0, maskSize.Y * 0.02f);
        Span<Vector2> spots = stackalloc Vector2[Math.Min(count, 6)];
        float spread = maskSize.X * 0.24f;
        switch (spots.Length)
        {
            case 1: spots[0] = at; break;
            case 2: spots[0] = at - new Vector2(spread, 0); spots[1] = at + new Vector2(spread, 0); break;
            case 3:
                spots[0] = at - new Vector2(spread, 0); spots[1] = at + new Vector2(spread, 0);
                spots[2] = at + new Vector2(0, maskSize.Y * 0.28f);
                r *= 0.85f;
                break;
            default:
                for (int i = 0; i < spots.Length; i++)
                    spots[i] = at + new Vector2((i - (spots.Length - 1) / 2f) * maskSize.X * 0.8f / spots.Length, (i % 2) * maskSize.Y * 0.15f);
                r *= 0.7f;
                break;
        }
        var glow = color.WithAlpha(color.A * 0.3f);
        var pupil = Color.Lerp(color, Color.Black, 0.75f);
        foreach (var s in spots)
        {
            c.Ellipse("eyes", s, new Vector2(r * 1.7f, r * 1.7f * MathF.Max(open, 0.35f)), glow);
            c.Ellipse("eyes", s, new Vector2(r, r * MathF.Max(open, 0.08f)), color);
            if (open > 0.5f) c.Ellipse("eyes", s + new Vector2(0, -r * 0.15f), new Vector2(r * 0.42f), pupil);
        }
    }

    /// <summary>Places body-height geometry through the pose and the camera, and finishes colours with the material.</summary>
    readonly struct Canvas
    {
        readonly DrawList _list;
        readonly Vector2 _feet;
        readonly Look _look;
        readonly float _cos, _sin;
        public readonly PuppetPose Pose;
        public readonly float Alpha;
        readonly float _pixelsPerBody;

        public Canvas(DrawList list, PuppetPose pose, Vector2 feet, float pixelHeight, Look look)
        {
            _list = list;
            _feet = feet;
            _look = look;
            Pose = pose;
            float rad = pose.Rotation * MathF.PI / 180f;
            _cos = MathF.Cos(rad);
            _sin = MathF.Sin(rad);
            Alpha = Math.Clamp(pose.Alpha, 0f, 1f) * look.Tint.A;
            _pixelsPerBody = pixelHeight;
        }

        public bool Shown(string slot)
        {
            if (_look.Slots == null) return true;
            var slots = _look.Slots;
            for (int i = 0; i < slots.Count; i++) if (slots[i].Name == slot) return slots[i].Visible;
            return true;
        }

        Vector2 Screen(Vector2 local)
        {
            var scaled = new Vector2(local.X * Pose.ScaleX, local.Y * Pose.ScaleY);
            var turned = new Vector2(scaled.X * _cos - scaled.Y * _sin, scaled.X * _sin + scaled.Y * _cos) + Pose.Offset;
            // Canvas y points down.
            return _feet + new Vector2(turned.X, -turned.Y) * _pixelsPerBody;
        }

        Color Finish(string slot, Color color)
        {
            var c = color * _look.Tint;
            if (_look.Slots is { } slots)
                for (int i = 0; i < slots.Count; i++)
                    if (slots[i].Name == slot) { c *= slots[i].Color; break; }
            var o = _look.Overlay;
            if (o.A > 0) c = new Color(c.R + (o.R - c.R) * o.A, c.G + (o.G - c.G) * o.A, c.B + (o.B - c.B) * o.A, c.A);
            float fill = Math.Clamp(_look.FillPhase, 0f, 1f);
            var f = _look.FillColor;
            if (fill > 0) c = new Color(c.R + (f.R - c.R) * fill, c.G + (f.G - c.G) * fill, c.B + (f.B - c.B) * fill, c.A);
            // The hurt flash is always white, over whatever the material does.
            float flash = Math.Clamp(Pose.Flash, 0f, 1f);
            if (flash > 0) c = new Color(c.R + (1 - c.R) * flash, c.G + (1 - c.G) * flash, c.B + (1 - c.B) * flash, c.A);
            // A fading body also sinks into the colour behind it, so its overlapping parts do not show through each other.
            float a = Math.Clamp(Pose.Alpha, 0f, 1f);
            if (a < 1) c = Color.Lerp(c, _look.Shade.WithAlpha(c.A), (1 - a) * 0.75f);
            return c.WithAlpha(c.A * a);
        }

        void Add(DrawCommand cmd, string slot, Color color)
        {
            cmd.Color = Finish(slot, color);
            cmd.FillPhase = Math.Clamp(MathF.Max(_look.FillPhase, Pose.Flash), 0f, 1f);
            cmd.Overlay = _look.Overlay;
            if (cmd.Color.A <= 0.001f) return;
            _list.Add(cmd);
        }

        public void Ellipse(string slot, Vector2 centre, Vector2 radii, Color color, float thickness = 0)
        {
            // Circles stay circles when the pose scales evenly; anything else becomes a polygon.
            if (MathF.Abs(radii.X - radii.Y) < 1e-4f && MathF.Abs(Pose.ScaleX - Pose.ScaleY) < 1e-4f)
            {
                float r = radii.X * MathF.Abs(Pose.ScaleX) * _pixelsPerBody;
                Add(new DrawCommand { Kind = DrawKind.Circle, Position = Screen(centre), Radius = r, Thickness = thickness }, slot, color);
                return;
            }
            int n = 28;
            var pts = _list.RentPoints(n);
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                pts[i] = Screen(centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
            }
            Add(new DrawCommand { Kind = DrawKind.Polygon, Points = pts, Thickness = thickness }, slot, color);
        }

        public void Polygon(string slot, ReadOnlySpan<Vector2> local, Color color)
        {
            var pts = _list.RentPoints(local.Length);
            for (int i = 0; i < local.Length; i++) pts[i] = Screen(local[i]);
            Add(new DrawCommand { Kind = DrawKind.Polygon, Points = pts }, slot, color);
        }

        public void Line(string slot, Vector2 from, Vector2 to, float thickness, Color color)
        {
            float px = thickness * _pixelsPerBody * MathF.Sqrt(MathF.Abs(Pose.ScaleX * Pose.ScaleY));
            Add(new DrawCommand { Kind = DrawKind.Line, Position = Screen(from), Position2 = Screen(to), Thickness = px }, slot, color);
        }

        public void RoundRect(string slot, Vector2 centre, Vector2 size, float radius, Color color, float thickness = 0)
        {
            var mid = Screen(centre);
            var px = new Vector2(size.X * MathF.Abs(Pose.ScaleX), size.Y * MathF.Abs(Pose.ScaleY)) * _pixelsPerBody;
            // Canvas y points down, so a counter-clockwise world turn is a negative screen angle.
            Add(new DrawCommand
            {
                Kind = DrawKind.Rect,
                Position = mid - px / 2,
                Size = px,
                Origin = px / 2,
                Rotation = -Pose.Rotation,
                Radius = radius * _pixelsPerBody * MathF.Min(MathF.Abs(Pose.ScaleX), MathF.Abs(Pose.ScaleY)),
                Thickness = thickness,
                Fill = 1,
            }, slot, color);
        }
    }
}
