using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Desktop.Showcase;

/// <summary>
/// A title card drawn straight into the draw list: night sky, the lantern, the title panel and a fanned hand of the
/// three card archetypes. Submit makes the hand hop, so a glance shows input, time and drawing all alive.
/// </summary>
public sealed class TitleCard : Component, IOverlayDrawable
{
    static readonly Color Night = Color.FromHex("#14111F");
    static readonly Color NightLow = Color.FromHex("#1D1830");
    static readonly Color Panel = Color.FromHex("#221C33");
    static readonly Color PanelLight = Color.FromHex("#2E2645");
    static readonly Color Line = Color.FromHex("#3E3560");
    static readonly Color Text = Color.FromHex("#F2EBDD");
    static readonly Color Muted = Color.FromHex("#A99FC0");
    static readonly Color Energy = Color.FromHex("#F2C14E");
    static readonly Color Amber = Color.FromHex("#E39B3B");
    static readonly Color Gold = Color.FromHex("#E6B84A");
    static readonly Color Shadow = new(0, 0, 0, 0.35f);

    readonly record struct CardFace(string Name, string Rules, int Cost, Color Colour, int Glyph);

    static readonly CardFace[] Hand =
    [
        new("Strike", "Deal 6 damage.", 1, Color.FromHex("#D4573B"), 0),
        new("Mend", "Heal 4. Draw a card.", 1, Color.FromHex("#5FA35B"), 1),
        new("Lantern", "Gain 2 energy next turn.", 0, Color.FromHex("#8B5FBF"), 2),
    ];

    readonly List<(Vector2 At, float Size, float Phase)> _stars = new();
    float _hop;

    public bool IsVisible => true;
    public int SortOrder => 0;

    protected override void Awake()
    {
        // A fixed generator: the sky is part of the picture, not of the run's randomness.
        var g = new RandomGenerator(1109);
        for (int i = 0; i < 70; i++)
            _stars.Add((new Vector2(g.Range(24f, 1896f), g.Range(16f, 620f)), g.Range(1.2f, 3.2f), g.Range(0f, MathF.Tau)));
    }

    protected override void Update()
    {
        if (InputManager.Instance.GetButtonDown("Submit") || InputManager.Instance.GetMouseButtonDown(0)) _hop = 1;
        _hop = MathF.Max(0, _hop - GameTime.UnscaledDelta * 2.5f);
    }

    public void Draw(DrawList list)
    {
        float t = GameTime.Time;
        DrawSky(list, t);
        DrawLantern(list, new Vector2(960, 146), t);
        DrawTitlePanel(list, t);
        DrawHand(list, t);
        DrawPrompt(list, t);
    }

    static void DrawSky(DrawList list, float t)
    {
        const int bands = 36;
        for (int i = 0; i < bands; i++)
            list.Rect(new Vector2(0, i * 1080f / bands), new Vector2(1920, 1080f / bands + 1), Color.Lerp(Night, NightLow, i / (float)(bands - 1)));
        // Hills: huge circles whose tops break the horizon.
        list.Circle(new Vector2(260, 1560), 820, Color.FromHex("#1A1529"));
        list.Circle(new Vector2(1700, 1620), 900, Color.FromHex("#1A1529"));
        list.Circle(new Vector2(980, 1780), 900, Color.FromHex("#171325"));
    }

    void DrawStars(DrawList list, float t)
    {
        foreach (var (at, size, phase) in _stars)
        {
            float a = 0.35f + 0.45f * (0.5f + 0.5f * MathF.Sin(t * 1.3f + phase));
            list.Circle(at, size, Text.WithAlpha(a));
        }
    }

    void DrawLantern(DrawList list, Vector2 hook, float t)
    {
        DrawStars(list, t);
        float sway = 4f * MathF.Sin(t * 1.1f);
        var body = hook + Rotate(new Vector2(0, 95), sway);
        float flicker = 0.85f + 0.15f * MathF.Sin(t * 7.3f) * MathF.Sin(t * 3.1f);
        for (int i = 5; i >= 1; i--) list.Circle(body, 40 + i * 34, Energy.WithAlpha(0.035f * flicker));

        list.Line(hook + new Vector2(0, -170), hook, Line, 3);
        list.Circle(hook + Rotate(new Vector2(0, 14), sway), 16, Muted, 4);
        var pivot = hook;
        Piece(list, new Vector2(-36, 30), new Vector2(72, 16), PanelLight, 6, sway, pivot);
        Piece(list, new Vector2(-30, 44), new Vector2(60, 92), Energy.WithAlpha(0.9f * flicker + 0.1f), 14, sway, pivot);
        Piece(list, new Vector2(-30, 44), new Vector2(60, 92), Amber, 14, sway, pivot, thickness: 5);
        Piece(list, new Vector2(-3, 44), new Vector2(6, 92), Amber, 0, sway, pivot);
        Piece(list, new Vector2(-40, 134), new Vector2(80, 16), PanelLight, 6, sway, pivot);
        list.Circle(body, 12, Color.White.WithAlpha(0.8f * flicker));
    }

    static void Piece(DrawList list, Vector2 local, Vector2 size, Color c, float radius, float rotation, Vector2 pivot, float thickness = 0)
    {
        var pos = pivot + local;
        list.Rect(pos, size, c, radius, thickness, rotation, pivot - pos);
    }

    static void DrawTitlePanel(DrawList list, float t)
    {
        var pos = new Vector2(480, 318);
        var size = new Vector2(960, 236);
        DrawPanel(list, pos, size);

        // A slow shimmer across the panel, clipped to it.
        list.PushClip(pos, size);
        float sweep = ((t * 0.25f) % 1f) * (size.X + 600) - 300;
        list.Rect(pos + new Vector2(sweep, -60), new Vector2(90, size.Y + 120), Color.White.WithAlpha(0.05f), rotation: 20, origin: new Vector2(45, (size.Y + 120) / 2));
        list.PopClip();

        const string title = "Lanternfall";
        float w = FontMetrics.Current.MeasureWidth(title, 72, true);
        list.Text(title, new Vector2(960 - w / 2, pos.Y + 40), 72, Text, bold: true, outline: Night, outlineWidth: 3);

        list.Line(new Vector2(760, pos.Y + 140), new Vector2(1160, pos.Y + 140), Gold.WithAlpha(0.8f), 3);
        var c = new Vector2(960, pos.Y + 140);
        list.Polygon([c + new Vector2(0, -11), c + new Vector2(11, 0), c + new Vector2(0, 11), c + new Vector2(-11, 0)], Gold);

        const string subtitle = "A deck-building roguelike";
        float sw = FontMetrics.Current.MeasureWidth(subtitle, 36, false);
        list.Text(subtitle, new Vector2(960 - sw / 2, pos.Y + 164), 36, Muted);
    }

    static void DrawPanel(DrawList list, Vector2 pos, Vector2 size)
    {
        list.Rect(pos + new Vector2(0, 6), size, Shadow, 16);
        list.Rect(pos, size, Panel, 16);
        list.Rect(pos, size, PanelLight, 16, 2);
    }

    void DrawHand(DrawList list, float t)
    {
        var cardSize = new Vector2(250, 350);
        for (int i = 0; i < Hand.Length; i++)
        {
            int k = i - 1;
            float angle = k * 9f;
            float bob = 6f * MathF.Sin(t * 1.6f + i * 1.2f);
            float hop = -40f * MathF.Sin(MathF.Min(1, _hop * (1 + 0.25f * i)) * MathF.PI);
            var centre = new Vector2(960 + k * 230, 790 + MathF.Abs(k) * 26 + bob + hop);
            DrawCard(list, Hand[i], centre, cardSize, angle);
        }
    }

    static void DrawCard(DrawList list, CardFace card, Vector2 centre, Vector2 size, float angle)
    {
        var topLeft = centre - size / 2;
        void R(Vector2 local, Vector2 s, Color c, float radius = 0, float thickness = 0)
        {
            var p = topLeft + local;
            list.Rect(p, s, c, radius, thickness, angle, centre - p);
        }
        Vector2 At(Vector2 local) => centre + Rotate(topLeft + local - centre, angle);

        var shadowAt = topLeft + new Vector2(0, 10);
        list.Rect(shadowAt, size, Shadow, 16, 0, angle, centre - shadowAt);
        R(Vector2.Zero, size, card.Colour, 16);
        R(new Vector2(10, 10), size - new Vector2(20, 20), Panel, 10);
        R(new Vector2(22, 64), new Vector2(size.X - 44, 150), card.Colour.WithAlpha(0.35f), 8);
        R(new Vector2(22, 64), new Vector2(size.X - 44, 150), card.Colour, 8, 2);
        DrawGlyph(list, card.Glyph, At(new Vector2(size.X / 2, 139)), angle);

        float nw = FontMetrics.Current.MeasureWidth(card.Name, 28, true);
        var namePos = topLeft + new Vector2((size.X - nw) / 2 + 14, 20);
        list.Text(card.Name, namePos, 28, Text, bold: true, rotation: angle, origin: centre - namePos);

        var lines = Wrap(card.Rules, 22, size.X - 64);
        for (int l = 0; l < lines.Length; l++)
        {
            float lw = FontMetrics.Current.MeasureWidth(lines[l], 22, false);
            var at = topLeft + new Vector2((size.X - lw) / 2, 262 - lines.Length * 14 + l * 28);
            list.Text(lines[l], at, 22, Muted, rotation: angle, origin: centre - at);
        }

        var orb = At(new Vector2(26, 26));
        list.Circle(orb, 30, Night);
        list.Circle(orb, 26, Energy);
        string cost = card.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float cw = FontMetrics.Current.MeasureWidth(cost, 36, true);
        var costPos = orb - new Vector2(cw / 2, 22);
        list.Text(cost, costPos, 36, Color.Black, bold: true, rotation: angle, origin: orb - costPos);
    }

    /// <summary>One line if it fits, else the two-line split whose longer line is shortest.</summary>
    static string[] Wrap(string text, float size, float width)
    {
        var m = FontMetrics.Current;
        if (m.MeasureWidth(text, size, false) <= width) return [text];
        string[] best = [text];
        float bestWidth = float.MaxValue;
        for (int i = text.IndexOf(' '); i >= 0; i = text.IndexOf(' ', i + 1))
        {
            string a = text[..i], b = text[(i + 1)..];
            float w = MathF.Max(m.MeasureWidth(a, size, false), m.MeasureWidth(b, size, false));
            if (w < bestWidth) (best, bestWidth) = ([a, b], w);
        }
        return best;
    }

    static void DrawGlyph(DrawList list, int glyph, Vector2 c, float angle)
    {
        Vector2 P(float x, float y) => c + Rotate(new Vector2(x, y), angle);
        switch (glyph)
        {
            case 0: // sword
                list.Polygon([P(0, -58), P(11, -40), P(11, 24), P(-11, 24), P(-11, -40)], Text);
                list.Rect(c + Rotate(new Vector2(-32, 24), angle), new Vector2(64, 10), Gold, 4, 0, angle);
                list.Rect(c + Rotate(new Vector2(-6, 34), angle), new Vector2(12, 26), Muted, 3, 0, angle);
                break;
            case 1: // heart
                list.Circle(P(-18, -12), 21, Text);
                list.Circle(P(18, -12), 21, Text);
                list.Polygon([P(-37, -4), P(37, -4), P(0, 42)], Text);
                break;
            default: // star
                var pts = new Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    float a = -MathF.PI / 2 + i * MathF.PI / 5;
                    float r = i % 2 == 0 ? 50 : 21;
                    pts[i] = P(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }
                // The star is not convex: one triangle per point plus the inner pentagon.
                for (int i = 0; i < 10; i += 2) list.Polygon([pts[(i + 9) % 10], pts[i], pts[i + 1]], Energy);
                list.Polygon([pts[1], pts[3], pts[5], pts[7], pts[9]], Energy);
                break;
        }
    }

    static void DrawPrompt(DrawList list, float t)
    {
        const string prompt = "Press Enter";
        float a = 0.55f + 0.45f * (0.5f + 0.5f * MathF.Sin(t * 2.4f));
        float w = FontMetrics.Current.MeasureWidth(prompt, 28, true);
        list.Text(prompt, new Vector2(960 - w / 2, 1000), 28, Text.WithAlpha(a), bold: true);
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
