/*
 * Paints a 1920 by 1080 backdrop whose motion depends only on the current time. Awake fills the
 * star list once, and Draw then reads it together with the ground shadow positions that other code
 * puts in the public list. Each Draw issues its commands from back to front: sky and hills,
 * shadows, lantern, title panel. The lantern and the panel are placed from the same two panel
 * constants, so moving the panel moves both.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Look;

namespace Desktop.Showcase;

/// <summary>
/// The picture behind everything, drawn in canvas pixels under the world: night sky with twinkling stars, hills, the
/// swaying lantern over the title panel "Lanternfall", and soft ground shadows under the creatures.
/// </summary>
public sealed class TitleCard : Component, IWorldDrawable
{
    static readonly Color NightLow = Color.FromHex("#1D1830");
    static readonly Color Hill = Color.FromHex("#1A1529");
    static readonly Color HillNear = Color.FromHex("#171325");

    /// <summary>The right column holds the title and the settings; the lantern hangs over its middle.</summary>
    public static readonly Vector2 TitlePanelPosition = new(1296, 248);
    /// <summary>
    /// The right edge falls at 1296 + 576 = 1872, 48 pixels short of the canvas edge.
    /// </summary>
    public static readonly Vector2 TitlePanelSize = new(576, 196);

    readonly List<(Vector2 At, float Size, float Phase)> _stars = new();

    public List<Vector2> GroundShadows { get; } = new();

    public bool IsVisible => true;
    public int SortingGroup => -1000;
    public int SortingOrder => 0;
    public float Depth => 0;

    protected override void Awake()
    {
        // A fixed generator: the sky is part of the picture, not of the run's randomness.
        var g = new RandomGenerator(1109);
        // Each star takes x, y, size and phase from the generator in that order, so reordering or
        // adding a draw changes the whole sky. The lowest star centre, 640, stays above the
        // highest hill top at 700.
        for (int i = 0; i < 80; i++)
            _stars.Add((new Vector2(g.Range(24f, 1896f), g.Range(16f, 640f)), g.Range(1.2f, 3.2f), g.Range(0f, MathF.Tau)));
    }

    public void Draw(DrawList list, Camera camera)
    {
        float t = GameTime.Time;
        DrawSky(list, t);
        // Each entry is the point where a creature stands: feet at (500, 800) give an ellipse from
        // (380, 782) to (620, 822).
        foreach (var feet in GroundShadows)
            list.Sprite(Vocabulary.Circle, feet - new Vector2(120, 18), new Vector2(240, 40), Palette.Shadow);
        // The hook lands at (1584, 40). The unswayed lantern ends at y 190, above the panel's top
        // at 248, but its glow reaches lower, so the panel is drawn after it.
        var hook = new Vector2(TitlePanelPosition.X + TitlePanelSize.X / 2, 40);
        DrawLantern(list, hook, t);
        DrawTitlePanel(list, t);
    }

    void DrawSky(DrawList list, float t)
    {
        const int bands = 36;
        // Bands are 30 pixels high plus 1 of overlap against seams; dividing by bands - 1 makes
        // the last one exactly NightLow.
        for (int i = 0; i < bands; i++)
            list.Rect(new Vector2(0, i * 1080f / bands), new Vector2(1920, 1080f / bands + 1), Color.Lerp(Palette.Background, NightLow, i / (float)(bands - 1)));
        foreach (var (at, size, phase) in _stars)
        {
            // Alpha swings between 0.35 and 0.8 about every 4.8 seconds, and the phase keeps stars
            // out of step.
            float a = 0.35f + 0.45f * (0.5f + 0.5f * MathF.Sin(t * 1.3f + phase));
            list.Circle(at, size, Palette.Text.WithAlpha(a));
        }
        // Hills: huge circles whose tops break the horizon.
        list.Circle(new Vector2(200, 1520), 820, Hill);
        list.Circle(new Vector2(1500, 1640), 900, Hill);
        // Drawn last to overlap the others: its top is at 1800 - 900 = 900, theirs at 700 and 740.
        list.Circle(new Vector2(760, 1800), 900, HillNear);
    }

    static void DrawLantern(DrawList list, Vector2 hook, float t)
    {
        float sway = 4f * MathF.Sin(t * 1.1f);
        var body = hook + Rotate(new Vector2(0, 95), sway);
        // The product of sines stays within -1 to 1, so flicker runs from 0.7 to 1.
        float flicker = 0.85f + 0.15f * MathF.Sin(t * 7.3f) * MathF.Sin(t * 3.1f);
        // Radii shrink from 186 to 66, and the overlapping faint discs add up to a glow brightest
        // in the middle.
        for (int i = 5; i >= 1; i--) list.Circle(body, 36 + i * 30, Palette.Energy.WithAlpha(0.04f * flicker));

        list.Line(hook + new Vector2(0, -60), hook, Palette.Line, 3);
        list.Circle(hook + Rotate(new Vector2(0, 14), sway), 16, Palette.MutedText, 4);
        Piece(list, hook, new Vector2(-36, 30), new Vector2(72, 16), Palette.PanelRaised, 6, sway);
        Piece(list, hook, new Vector2(-30, 44), new Vector2(60, 92), Palette.Energy.WithAlpha(0.9f * flicker + 0.1f), 14, sway);
        Piece(list, hook, new Vector2(-30, 44), new Vector2(60, 92), Palette.Zoroda, 14, sway, thickness: 5);
        Piece(list, hook, new Vector2(-3, 44), new Vector2(6, 92), Palette.Zoroda, 0, sway);
        Piece(list, hook, new Vector2(-40, 134), new Vector2(80, 16), Palette.PanelRaised, 6, sway);
        list.Circle(body, 12, Color.White.WithAlpha(0.8f * flicker));
    }

    static void Piece(DrawList list, Vector2 pivot, Vector2 local, Vector2 size, Color c, float radius, float rotation, float thickness = 0)
    {
        var pos = pivot + local;
        // The origin is relative to the rectangle's own corner, so local (-36, 30) gives (36,
        // -30), and all pieces turn about the one hook.
        list.Rect(pos, size, c, radius, thickness, rotation, pivot - pos);
    }

    static void DrawTitlePanel(DrawList list, float t)
    {
        var pos = TitlePanelPosition;
        var size = TitlePanelSize;
        Shapes.Panel(list, pos, size);

        // A slow shimmer across the panel, clipped to it.
        list.PushClip(pos, size);
        // One pass takes 4 seconds, from -300 to 876. At both ends the tilted bar lies wholly
        // outside the 576-wide panel, so its jump back is unseen.
        float sweep = ((t * 0.25f) % 1f) * (size.X + 600) - 300;
        list.Rect(pos + new Vector2(sweep, -60), new Vector2(90, size.Y + 120), Color.White.WithAlpha(0.05f), rotation: 20, origin: new Vector2(45, (size.Y + 120) / 2));
        list.PopClip();

        float cx = pos.X + size.X / 2;
        list.TextCentred("Lanternfall", new Vector2(cx, pos.Y + 70), TypeScale.Display, Palette.Text, true, Palette.Background, 3);
        float lineY = pos.Y + 128;
        list.Line(new Vector2(cx - 190, lineY), new Vector2(cx + 190, lineY), Palette.Gold.WithAlpha(0.8f), 3);
        var c = new Vector2(cx, lineY);
        var diamond = list.RentPoints(4);
        diamond[0] = c + new Vector2(0, -11);
        diamond[1] = c + new Vector2(11, 0);
        diamond[2] = c + new Vector2(0, 11);
        diamond[3] = c + new Vector2(-11, 0);
        list.Polygon(diamond, Palette.Gold);
        list.TextCentred("A deck-building roguelike", new Vector2(cx, pos.Y + 160), TypeScale.Body, Palette.MutedText);
    }

    /// <summary>
    /// With y pointing down, positive degrees turn clockwise: (0, 95) at 4 degrees becomes about
    /// (-6.6, 94.8). This must match the direction of Rect's rotation, or the ring and flame would
    /// drift off the frame.
    /// </summary>
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
