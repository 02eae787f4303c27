/*
 * Draws each icon as layered shapes on a SpriteCanvas, back to front, so the order of calls within
 * a method decides what stays visible. The All list pairs each icon's name with its drawing
 * method, and a new icon needs an entry there. The drawing methods share no state; the private
 * helpers at the end compute their points: tangents for teardrops and the heart, arcs for curves,
 * polar points for the star and a rotation for the sword.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Look;

/// <summary>
/// The icon set on a 64×64 grid: filled silhouettes from circles, rounded rectangles and convex polygons, 4 px strokes
/// for outlines and details (8 px where the stroke is the glyph itself). Palette colours only.
/// </summary>
public static class Icons
{
    public const int Size = 64;
    public const float Stroke = 4;
    public const float GlyphStroke = 8;

    public static readonly IReadOnlyList<(string Name, Action<SpriteCanvas> Draw)> All =
    [
        ("icon_sword", Sword), ("icon_shield", Shield), ("icon_heart", Heart), ("icon_skull", Skull), ("icon_coin", Coin),
        ("icon_flame", Flame), ("icon_droplet", Droplet), ("icon_lightning", Lightning), ("icon_crown", Crown),
        ("icon_chest", Chest), ("icon_campfire", Campfire), ("icon_question", Question), ("icon_arrow", Arrow),
        ("icon_eye", Eye), ("icon_star", Star),
    ];

    static Vector2 P(float x, float y) => new(x, y);

    public static void Sword(SpriteCanvas c)
    {
        // Drawn upright, then turned 45° so the tip points to the top right.
        var centre = P(32, 32);
        // With y down, a positive angle turns clockwise on screen: the tip at (32, 2) lands near
        // (53, 11).
        Vector2[] R(params Vector2[] pts) => Rotate(pts, centre, 45);
        var steel = Palette.Text;
        Vector2[] blade = [P(26, 44), P(26, 12), P(32, 2), P(38, 12), P(38, 44)];
        c.Polygon(R(blade), steel);
        c.Polygon(R(P(32, 6), P(38, 12), P(38, 44), P(32, 44)), Palette.MutedText);
        // Outlined after the shading of the right half, which would otherwise cover the inner edge
        // of the stroke.
        c.Polygon(R(blade), Palette.Darker(steel, 0.55f), 2);
        c.Polygon(R(P(16, 42), P(48, 42), P(48, 50), P(16, 50)), Palette.Gold);
        c.Polygon(R(P(28, 50), P(36, 50), P(36, 57), P(28, 57)), Palette.Darker(Palette.Attack, 0.3f));
        c.Circle(R(P(32, 59))[0], 5f, Palette.Gold);
    }

    public static void Shield(SpriteCanvas c)
    {
        Vector2[] outline = [P(10, 8), P(54, 8), P(54, 30), P(50, 42), P(42, 52), P(32, 59), P(22, 52), P(14, 42), P(10, 30)];
        c.Polygon(outline, Palette.Shield);
        // The highlight's straight right edge at x 32 ends up under the centre line drawn last.
        c.Polygon([P(14, 12), P(32, 12), P(32, 54), P(23, 48), P(17, 40), P(14, 30)], Palette.Lighter(Palette.Shield, 0.25f));
        c.Polygon(outline, Palette.Darker(Palette.Shield, 0.45f), Stroke);
        c.Line(P(32, 12), P(32, 54), Palette.Darker(Palette.Shield, 0.45f), Stroke);
    }

    public static void Heart(SpriteCanvas c)
    {
        Vector2 l = P(21, 24), r = P(43, 24), tip = P(32, 57);
        const float radius = 13;
        c.Circle(l, radius, Palette.Health);
        c.Circle(r, radius, Palette.Health);
        // Joins the lobes to the tip. The sides meet the circles at their tangent points, on the
        // left about (11, 32), so no corner shows, and the five points stay convex.
        c.Polygon([Tangent(tip, l, radius, left: true), l, r, Tangent(tip, r, radius, left: false), tip], Palette.Health);
        c.Circle(P(17, 20), 4, Palette.Lighter(Palette.Health, 0.5f));
    }

    public static void Skull(SpriteCanvas c)
    {
        var bone = Palette.Text;
        c.Circle(P(32, 27), 22, bone);
        c.Rect(P(20, 38), P(24, 18), bone, 5);
        // Eyes, nose and tooth gaps are painted in the background colour, not cut out of the bone.
        c.Circle(P(23, 29), 7, Palette.Background);
        c.Circle(P(41, 29), 7, Palette.Background);
        c.Polygon([P(32, 36), P(36, 43), P(28, 43)], Palette.Background);
        c.Line(P(28, 48), P(28, 56), Palette.Background, Stroke);
        c.Line(P(36, 48), P(36, 56), Palette.Background, Stroke);
    }

    public static void Coin(SpriteCanvas c)
    {
        c.Circle(P(32, 32), 27, Palette.Darker(Palette.Gold, 0.3f));
        c.Circle(P(32, 32), 22, Palette.Gold);
        c.Circle(P(32, 32), 22, Palette.Lighter(Palette.Gold, 0.3f), Stroke);
        c.Polygon([P(32, 18), P(42, 32), P(32, 46), P(22, 32)], Palette.Darker(Palette.Gold, 0.3f));
        c.Polygon([P(32, 23), P(38, 32), P(32, 41), P(26, 32)], Palette.Lighter(Palette.Gold, 0.45f));
    }

    public static void Flame(SpriteCanvas c)
    {
        Teardrop(c, P(35, 4), P(32, 42), 18, Palette.Fire);
        Teardrop(c, P(33, 24), P(32, 47), 9, Palette.Energy);
    }

    public static void Droplet(SpriteCanvas c)
    {
        Teardrop(c, P(32, 4), P(32, 40), 20, Palette.Shield);
        c.Circle(P(24, 43), 5, Palette.Lighter(Palette.Shield, 0.5f));
    }

    public static void Lightning(SpriteCanvas c)
    {
        // The bolt as a whole is concave, so it is two triangles that overlap around the middle.
        c.Polygon([P(44, 2), P(14, 38), P(38, 33)], Palette.Electric);
        c.Polygon([P(26, 31), P(50, 26), P(20, 62)], Palette.Electric);
        c.Polygon([P(40, 8), P(20, 33), P(31, 31)], Palette.Lighter(Palette.Electric, 0.5f));
    }

    public static void Crown(SpriteCanvas c)
    {
        var gold = Palette.Gold;
        // One zigzag outline would be concave, so each spike is its own triangle. Their bases
        // reach y 46, below the band's top at 42, which leaves no gap.
        c.Polygon([P(10, 46), P(14, 17), P(26, 46)], gold);
        c.Polygon([P(22, 46), P(32, 11), P(42, 46)], gold);
        c.Polygon([P(38, 46), P(50, 17), P(54, 46)], gold);
        c.Rect(P(10, 42), P(44, 14), gold, 3);
        c.Rect(P(10, 42), P(44, 14), Palette.Darker(gold, 0.35f), 3, Stroke);
        c.Circle(P(14, 15), 4, Palette.Lighter(gold, 0.4f));
        c.Circle(P(32, 9), 4, Palette.Lighter(gold, 0.4f));
        c.Circle(P(50, 15), 4, Palette.Lighter(gold, 0.4f));
        c.Circle(P(32, 49), 3.5f, Palette.Attack);
    }

    public static void Chest(SpriteCanvas c)
    {
        var wood = Palette.Darker(Palette.Zoroda, 0.5f);
        var edge = Palette.Darker(Palette.Zoroda, 0.75f);
        c.Rect(P(8, 28), P(48, 28), wood, 4);
        c.Rect(P(8, 12), P(48, 18), Palette.Darker(Palette.Zoroda, 0.35f), 8);
        // The straps run over both body and lid, and the edge strokes come after them so that the
        // outline stays unbroken.
        c.Rect(P(14, 12), P(4, 44), Palette.Gold);
        c.Rect(P(46, 12), P(4, 44), Palette.Gold);
        c.Rect(P(8, 28), P(48, 28), edge, 4, Stroke);
        c.Rect(P(8, 12), P(48, 18), edge, 8, Stroke);
        c.Rect(P(26, 23), P(12, 13), Palette.Gold, 3);
        c.Circle(P(32, 29), 2.5f, Palette.Background);
    }

    public static void Campfire(SpriteCanvas c)
    {
        var log = Palette.Darker(Palette.Zoroda, 0.5f);
        c.Line(P(10, 56), P(54, 46), log, GlyphStroke);
        c.Line(P(10, 46), P(54, 56), log, GlyphStroke);
        // Radius 4 is half the stroke width, so these round off the lower end of each log.
        c.Circle(P(10, 56), 4, log);
        c.Circle(P(54, 56), 4, log);
        Teardrop(c, P(33, 5), P(32, 34), 13, Palette.Fire);
        Teardrop(c, P(32, 20), P(32, 38), 7, Palette.Energy);
    }

    public static void Question(SpriteCanvas c)
    {
        // The hook runs from the left (20, 21) over the top to 405 degrees, which is 45, at about
        // (40.5, 29.5). Writing 45 instead would sweep through the bottom. The two added points
        // form the stem.
        var pts = new List<Vector2>(Arc(P(32, 21), 12, 180, 405, 12)) { P(32, 36), P(32, 41) };
        c.Polyline(pts.ToArray(), Palette.Text, GlyphStroke);
        c.Circle(P(32, 53), 5, Palette.Text);
    }

    public static void Arrow(SpriteCanvas c)
    {
        c.Line(P(10, 32), P(42, 32), Palette.Text, GlyphStroke);
        // Only the tail needs a round cap; the head, starting at x 38, covers the shaft's other
        // end.
        c.Circle(P(10, 32), GlyphStroke / 2, Palette.Text);
        c.Polygon([P(38, 14), P(58, 32), P(38, 50)], Palette.Text);
    }

    public static void Eye(SpriteCanvas c)
    {
        // A lens from two arcs of the same circle: convex, so one polygon.
        const float chordHalf = 26, sag = 17;
        // Circle radius from half the chord and the arc's height: (676 + 289) / 34, about 28.4.
        float radius = (chordHalf * chordHalf + sag * sag) / (2 * sag);
        float half = MathF.Asin(chordHalf / radius) * 180 / MathF.PI;
        // The centre sits below the eye so that the arc peaks at y 32 - 17 = 15 and ends at (6,
        // 32) and (58, 32).
        var top = Arc(P(32, 32 - sag + radius), radius, 270 - half, 270 + half, 10);
        var bottom = Arc(P(32, 32 + sag - radius), radius, 90 - half, 90 + half, 10);
        // Both arcs contain the two corners, so the bottom one drops its first and last points. It
        // runs right to left, continuing the top arc round the outline.
        var lens = top.Concat(bottom.Skip(1).Take(bottom.Length - 2)).ToArray();
        c.Polygon(lens, Palette.Text);
        c.Circle(P(32, 32), 11, Palette.Other);
        c.Circle(P(32, 32), 5, Palette.Background);
        c.Circle(P(36, 28), 2.5f, Palette.Text);
        c.Polygon(lens, Palette.Darker(Palette.Other, 0.4f), Stroke);
    }

    public static void Star(SpriteCanvas c)
    {
        var centre = P(32, 34);
        var outer = new Vector2[5];
        var inner = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Tips stand 72 degrees apart, starting straight up; each inner corner lies 36 degrees
            // after its tip, so outer[i] falls between inner[i - 1] and inner[i].
            outer[i] = Polar(centre, 29, -90 + i * 72);
            inner[i] = Polar(centre, 12, -90 + 36 + i * 72);
        }
        // The points as triangles round the inner pentagon keep every polygon convex.
        c.Polygon(inner, Palette.Energy);
        // (i + 4) % 5 is i - 1 wrapped round: tip 0 uses inner[4] and inner[0].
        for (int i = 0; i < 5; i++)
            c.Polygon([inner[(i + 4) % 5], outer[i], inner[i]], Palette.Energy);
        // Lightens one half of each point, from tip to centre, over the flat fill, so it looks
        // folded.
        for (int i = 0; i < 5; i++)
            c.Polygon([inner[(i + 4) % 5], outer[i], centre], Palette.Lighter(Palette.Energy, 0.35f));
    }

    /// <summary>A teardrop: a circle with a point, the sides tangent to the circle.</summary>
    static void Teardrop(SpriteCanvas c, Vector2 apex, Vector2 centre, float radius, Color color)
    {
        c.Circle(centre, radius, color);
        c.Polygon([Tangent(apex, centre, radius, left: true), apex, Tangent(apex, centre, radius, left: false)], color);
    }

    /// <summary>The point where a line from <paramref name="from"/> touches the circle: the one further left, or right.</summary>
    static Vector2 Tangent(Vector2 from, Vector2 centre, float radius, bool left)
    {
        var d = centre - from;
        float dist = d.Length();
        // The radius meets the tangent at a right angle, so sin a = radius / dist. The clamp keeps
        // Asin defined when the start lies inside the circle.
        float a = MathF.Asin(Math.Clamp(radius / dist, -1, 1));
        float baseAngle = MathF.Atan2(d.Y, d.X);
        // Length of the tangent by Pythagoras: the droplet's dist 36 and radius 20 give about
        // 29.9.
        float len = MathF.Sqrt(MathF.Max(0, dist * dist - radius * radius));
        var p1 = from + new Vector2(MathF.Cos(baseAngle + a), MathF.Sin(baseAngle + a)) * len;
        var p2 = from + new Vector2(MathF.Cos(baseAngle - a), MathF.Sin(baseAngle - a)) * len;
        // When p1 is the left point, left = true returns it and false returns p2; otherwise the
        // roles swap.
        return (p1.X < p2.X) == left ? p1 : p2;
    }

    static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        float r = degrees * MathF.PI / 180;
        return centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius;
    }

    /// <summary>Points on an arc; angles in degrees, y down (270 is straight up).</summary>
    static Vector2[] Arc(Vector2 centre, float radius, float from, float to, int segments)
    {
        // Both ends are included, hence one point more than segments.
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++) pts[i] = Polar(centre, radius, from + (to - from) * i / segments);
        return pts;
    }

    static Vector2[] Rotate(Vector2[] pts, Vector2 centre, float degrees)
    {
        float r = degrees * MathF.PI / 180, cos = MathF.Cos(r), sin = MathF.Sin(r);
        // Fills a new array because Sword rotates the same blade points twice.
        var result = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - centre;
            result[i] = centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        return result;
    }
}
