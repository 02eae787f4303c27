using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Look;

/// <summary>The one way the game draws a panel, a card, a bar and a badge. Every helper adds primitives to a sink.</summary>
public static class Shapes
{
    public const float PanelRadius = 16;
    public const float PanelLine = 2;
    public static readonly Vector2 ShadowOffset = new(0, 6);
    public static readonly Vector2 CardSize = new(250, 350);

    /// <summary>A rounded panel: soft shadow below, fill, and a 2 px line one step lighter than the fill.</summary>
    public static void Panel(IDrawSink sink, Vector2 position, Vector2 size, Color? fill = null, float radius = PanelRadius, bool shadow = true)
    {
        var f = fill ?? Palette.Panel;
        if (shadow) sink.Rect(position + ShadowOffset, size, Palette.Shadow, radius);
        sink.Rect(position, size, f, radius);
        sink.Rect(position, size, Palette.OneStepLighter(f), radius, PanelLine);
    }

    /// <summary>
    /// A card face with its top-left at <paramref name="position"/>, 250×350 times <paramref name="scale"/>: frame in
    /// the archetype colour, cost orb, name banner, art window, rules box and the target mark at the bottom.
    /// </summary>
    public static void Card(IDrawSink sink, Vector2 position, CardFace face, float scale = 1f)
    {
        Vector2 P(float x, float y) => position + new Vector2(x, y) * scale;
        Vector2 S(float w, float h) => new Vector2(w, h) * scale;
        float F(float v) => v * scale;
        var arch = face.Archetype;
        var deep = Palette.Darker(arch, 0.45f);

        sink.Rect(P(0, 0) + ShadowOffset * scale, S(250, 350), Palette.Shadow, F(16));
        sink.Rect(P(0, 0), S(250, 350), arch, F(16));
        sink.Rect(P(0, 0), S(250, 350), face.Upgraded ? Palette.Positive : Palette.Lighter(arch, 0.25f), F(16), F(face.Upgraded ? 4 : 2));
        sink.Rect(P(10, 10), S(230, 330), Palette.Panel, F(10));

        // Name banner, right of the cost orb.
        sink.Rect(P(46, 18), S(188, 40), deep, F(8));
        var nameColor = face.Upgraded ? Palette.Positive : Palette.Text;
        var name = face.Upgraded && !face.Name.EndsWith('+') ? face.Name + "+" : face.Name;
        float nameSize = FitSize(name, F(TypeScale.Small), true, F(176), F(15));
        name = Ellipsize(name, nameSize, true, F(176));
        sink.TextCentred(name, P(140, 38), nameSize, nameColor, true, Palette.Background, TypeScale.NumberOutline(nameSize) / 2);

        // Art window: the archetype as a gradient, the glyph over it.
        sink.GradientRect(P(20, 66), S(210, 124), Palette.Lighter(arch, 0.1f), Palette.Darker(arch, 0.6f));
        sink.Rect(P(20, 66), S(210, 124), deep, 0, F(2));
        if (!string.IsNullOrEmpty(face.Glyph))
            sink.Sprite(face.Glyph, P(125 - 44, 128 - 44), S(88, 88), Color.White);

        // Rules box.
        sink.Rect(P(20, 198), S(210, 120), Palette.PanelRaised, F(8));
        RulesText(sink, face.Rules, P(28, 202), S(194, 112));

        // Cost orb last so it sits over the frame corner.
        sink.Circle(P(30, 32), F(27), Palette.Darker(Palette.Energy, 0.4f));
        sink.Circle(P(30, 32), F(23), Palette.Energy);
        if (!string.IsNullOrEmpty(face.Cost))
            sink.TextCentred(face.Cost, P(30, 32), F(TypeScale.Heading), Color.Black, true);

        // Target-kind mark.
        sink.Circle(P(125, 334), F(14), deep);
        sink.Circle(P(125, 334), F(14), Palette.Lighter(arch, 0.25f), F(2));
        if (!string.IsNullOrEmpty(face.TargetGlyph))
            sink.Sprite(face.TargetGlyph, P(125 - 10, 334 - 10), S(20, 20), Color.White);
        else
            sink.Polygon([P(125, 326), P(133, 334), P(125, 342), P(117, 334)], Palette.Text);
    }

    static void RulesText(IDrawSink sink, string rules, Vector2 pos, Vector2 box)
    {
        if (string.IsNullOrWhiteSpace(rules)) return;
        float unit = box.X / 194f;
        float size = unit * TypeScale.Small;
        List<string> lines = WrapText(rules, size, false, box.X);
        // Shrink rather than spill out of the box.
        while (lines.Count * TypeScale.LineSpacing(size) > box.Y && size > 14 * unit)
        {
            size -= unit;
            lines = WrapText(rules, size, false, box.X);
        }
        float lh = TypeScale.LineSpacing(size);
        int fit = Math.Max(1, (int)(box.Y / lh));
        if (lines.Count > fit)
        {
            lines = lines.Take(fit).ToList();
            lines[^1] = Ellipsize(lines[^1] + "…", size, false, box.X);
        }
        for (int i = 0; i < lines.Count; i++) lines[i] = Ellipsize(lines[i], size, false, box.X);
        float y = pos.Y + (box.Y - lines.Count * lh) / 2 + (lh - size) / 2;
        var m = FontMetrics.Current;
        foreach (var line in lines)
        {
            float w = m.MeasureWidth(line, size, false);
            sink.Text(line, new Vector2(pos.X + (box.X - w) / 2, y), size, Palette.Text);
            y += lh;
        }
    }

    /// <summary>The largest size not above <paramref name="size"/> (and not below <paramref name="min"/>) at which the text fits the width.</summary>
    public static float FitSize(string text, float size, bool bold, float width, float min)
    {
        var m = FontMetrics.Current;
        float w = m.MeasureWidth(text, size, bold);
        if (w <= width || w <= 0) return size;
        return MathF.Max(min, size * width / w);
    }

    /// <summary>The text cut with "…" so it fits the width (unchanged when it fits).</summary>
    public static string Ellipsize(string text, float size, bool bold, float width)
    {
        var m = FontMetrics.Current;
        if (m.MeasureWidth(text, size, bold) <= width) return text;
        var core = text.TrimEnd('…');
        for (int n = core.Length - 1; n > 0; n--)
        {
            var candidate = core[..n].TrimEnd() + "…";
            if (m.MeasureWidth(candidate, size, bold) <= width) return candidate;
        }
        return "…";
    }

    /// <summary>Greedy word wrap; explicit line breaks are kept; a word longer than the width gets a line of its own.</summary>
    public static List<string> WrapText(string text, float size, bool bold, float width)
    {
        var m = FontMetrics.Current;
        var lines = new List<string>();
        foreach (var para in text.Replace("\r", "").Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && m.MeasureWidth(candidate, size, bold) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>
    /// A health bar: dark track, the trailing bar (the health just lost, which catches up later), the health itself and
    /// "current/max" in bold outlined numbers.
    /// </summary>
    public static void HealthBar(IDrawSink sink, Vector2 position, Vector2 size, float current, float trailing, float max, bool showNumbers = true)
    {
        float r = size.Y / 2;
        sink.Rect(position, size, Palette.Darker(Palette.Background, 0.3f), r);
        if (max > 0)
        {
            Bar(sink, position, size, Math.Clamp(MathF.Max(trailing, current) / max, 0, 1), Palette.HealthTrail, r);
            Bar(sink, position, size, Math.Clamp(current / max, 0, 1), Palette.Health, r);
        }
        sink.Rect(position, size, Palette.Line, r, PanelLine);
        if (showNumbers)
            Numbers(sink, NumberText.Of((int)MathF.Ceiling(current), (int)MathF.Round(max)), position + size / 2, size.Y);
    }

    /// <summary>A shield bar in the shield colour; with a value of 0 only the track is drawn.</summary>
    public static void ShieldBar(IDrawSink sink, Vector2 position, Vector2 size, float shield, float max, bool showNumber = true)
    {
        float r = size.Y / 2;
        sink.Rect(position, size, Palette.Darker(Palette.Background, 0.3f), r);
        if (max > 0 && shield > 0) Bar(sink, position, size, Math.Clamp(shield / max, 0, 1), Palette.Shield, r);
        sink.Rect(position, size, Palette.Line, r, PanelLine);
        if (showNumber && shield > 0) Numbers(sink, NumberText.Of((int)MathF.Round(shield)), position + size / 2, size.Y);
    }

    /// <summary>An icon with its value beside it (how intentions and statuses are shown): glyph, then a bold outlined number.</summary>
    public static void IconWithValue(IDrawSink sink, string icon, Vector2 centre, float iconSize, string? value, Color? valueColor = null)
    {
        sink.Sprite(icon, centre - new Vector2(iconSize / 2), new Vector2(iconSize), Color.White);
        if (string.IsNullOrEmpty(value)) return;
        float size = MathF.Max(TypeScale.Small, iconSize * 0.55f);
        var at = centre + new Vector2(iconSize * 0.35f, iconSize * 0.2f);
        sink.Text(value, at, size, valueColor ?? Palette.Text, true, outline: Palette.Background, outlineWidth: TypeScale.NumberOutline(size));
    }

    static void Bar(IDrawSink sink, Vector2 position, Vector2 size, float fraction, Color color, float radius)
    {
        float w = size.X * fraction;
        if (w <= 0.5f) return;
        sink.Rect(position, new Vector2(w, size.Y), color, MathF.Min(radius, w / 2));
    }

    static void Numbers(IDrawSink sink, string text, Vector2 centre, float barHeight)
    {
        float size = MathF.Max(TypeScale.Small, barHeight * 0.8f);
        sink.TextCentred(text, centre, size, Palette.Text, true, Palette.Background, TypeScale.NumberOutline(size));
    }
}
