/*
 * Builds the shell's sprites out of drawing callbacks instead of image assets. Register gives each
 * sprite a name, a size and a callback, and the callbacks lead to DrawPortrait, DrawLantern or
 * DrawCutscene, which paint back to front, so the order of calls decides what covers what. The two
 * that show a character first try HeroFigure and use the simple Figure with its Prop only when
 * that returns false. Coordinates are sprite units with y growing downward, and there is no
 * mutable state here.
 */
using System.Numerics;
using Engine;
using Drevn.Type;
using Drevn.UI;
using Engine.Animation;
using Engine.Assets;
using Engine.Rendering;

namespace Look;

/// <summary>
/// The pictures of the game's shell, drawn from the shared shapes: each character's portrait, the title's lantern
/// and one picture per cutscene (a place, its light, the character in silhouette with their accent colour).
/// </summary>
public static class ShellPictures
{
    public const string Lantern = "shell_lantern";
    /// <summary>
    /// DrawCutscene and Roofs also place things by literal numbers that assume 480 by 270 (240 as
    /// the middle, 238 as the floor), so changing these constants alone would leave the scenery
    /// behind.
    /// </summary>
    public const int PictureWidth = 480, PictureHeight = 270;

    /// <summary>
    /// The id goes into the name unchanged, "portrait_zoroda" for "zoroda", so callers must use the
    /// same spelling as Register.
    /// </summary>
    public static string Portrait(string character) => "portrait_" + character;
    public static string Cutscene(string scene) => "cutscene_" + scene;

    /// <summary>The kinds of place a cutscene shows.</summary>
    public enum Place { Market, Orchard, Stage, Dawn }

    /// <summary>
    /// Each scene becomes a sprite name, so it must be unique. The character picks the accent
    /// colour and the figure, the place picks the scenery.
    /// </summary>
    public static readonly IReadOnlyList<(string Character, string Scene, Place Place)> Cutscenes =
    [
        ("zoroda", "Cena_Zoroda_initial", Place.Market), ("zoroda", "Cena_Zoroda_second", Place.Orchard),
        ("zoroda", "Cena_Zoroda_pre_final", Place.Stage), ("zoroda", "Cena_Zoroda_final", Place.Dawn),
        ("zidov", "Cena_Zidov_initial", Place.Market), ("zidov", "Cena_Zidov_second", Place.Orchard),
        ("zidov", "Cena_Zidov_pre_final", Place.Stage), ("zidov", "Cena_Zidov_final", Place.Dawn),
    ];

    public static void Register(SpriteRegistry registry)
    {
        foreach (var character in new[] { "zoroda", "zidov", "character3" })
        {
            // The callback captures this local, so each sprite keeps its own character whenever it
            // is drawn.
            string c = character;
            registry.Register(new Sprite(Portrait(c), 128, 128, canvas => DrawPortrait(canvas, c)) { RasterScale = 3 });
        }
        registry.Register(new Sprite(Lantern, 96, 128, DrawLantern) { RasterScale = 3 });
        foreach (var (character, scene, place) in Cutscenes)
        {
            string c = character;
            var p = place;
            registry.Register(new Sprite(Cutscene(scene), PictureWidth, PictureHeight, canvas => DrawCutscene(canvas, c, p)) { RasterScale = 4 });
        }
    }

    static Vector2 P(float x, float y) => new(x, y);

    static void DrawLantern(SpriteCanvas c)
    {
        c.Line(P(48, 4), P(48, 22), Palette.Line, 4);
        c.Rect(P(30, 22), P(36, 10), Palette.Line, 4);
        c.Rect(P(24, 32), P(48, 70), Palette.Gold, 14);
        c.Rect(P(32, 42), P(32, 50), Palette.Energy, 10);
        c.Circle(P(48, 67), 9, Palette.Text);
        c.Rect(P(30, 102), P(36, 10), Palette.Line, 4);
    }

    static void DrawPortrait(SpriteCanvas c, string character)
    {
        var accent = Palette.CharacterAccent(character);
        c.Circle(P(64, 64), 62, Palette.PanelRaised);
        c.Circle(P(64, 64), 62, accent, 4);
        // The hero's own battle figure, a little left of the middle so the held prop stays inside the ring.
        if (HeroFigure(c, character, P(52, 114), 82, Palette.PanelRaised)) return;
        // With the feet at 118 and a scale of 1.3, the head's centre lies at 118 - 62 × 1.3 = 37.4
        // and its top near 23, inside the 128-unit canvas.
        Figure(c, P(64, 118), 1.3f, accent, Palette.Background);
        Prop(c, character, P(64, 118), 1.3f, accent);
    }

    /// <summary>Draws the character's figure from the heroes' figures in the content; false when there are none.</summary>
    static bool HeroFigure(SpriteCanvas c, string character, Vector2 feet, float height, Color behind)
    {
        // Parsing is case-sensitive, so the id must match the enum member's spelling. Every check
        // comes before the first stroke, so false means nothing was drawn and the caller can paint
        // its fallback.
        if (!Enum.TryParse<PlayableCharacters>(character, out var hero)) return false;
        // Looked up while drawing, not in Register, so the sprites can be registered before the
        // figures are available.
        if (!Runtime.Current.TryGetService<AssetDatabase>(out var db) || !db.TryGet<HeroFiguresSO>(HeroFiguresSO.AssetName, out var figures)) return false;
        var figure = figures.FigureOf(hero);
        if (figure == null) return false;
        var look = PuppetPainter.Look.Plain;
        look.Shade = behind;
        PuppetPainter.DrawInto(c, figure, PuppetPose.Rest, feet, height, look);
        return true;
    }

    // A standing figure: cloak, head and a lantern-lit rim, feet at the given point.
    static void Figure(SpriteCanvas c, Vector2 feet, float s, Color rim, Color body)
    {
        // A trapezoid 44 wide at the feet, 24 at the shoulders and 52 high, before scaling.
        // Negative y goes up from the feet.
        var cloak = new[] { feet + P(-22, 0) * s, feet + P(-12, -52) * s, feet + P(12, -52) * s, feet + P(22, 0) * s };
        c.Polygon(cloak, body);
        c.Polygon(cloak, rim, 2.5f * s);
        // The head reaches down to 51 above the feet, one unit into the cloak, so no gap shows
        // between them.
        c.Circle(feet + P(0, -62) * s, 11 * s, body);
        c.Circle(feet + P(0, -62) * s, 11 * s, rim, 2.5f * s);
    }

    /// <summary>
    /// Offsets are measured from the feet, so pass the same point and scale as to Figure or the
    /// prop drifts away from the body.
    /// </summary>
    static void Prop(SpriteCanvas c, string character, Vector2 feet, float s, Color accent)
    {
        switch (character)
        {
            case "zoroda": // the ember sabre, raised
                c.Line(feet + P(14, -34) * s, feet + P(40, -74) * s, Palette.Fire, 4 * s);
                c.Circle(feet + P(40, -74) * s, 4 * s, Palette.Energy);
                break;
            case "zidov": // clockwork tops at the feet
                for (int k = 0; k < 3; k++)
                {
                    var at = feet + P(-30 + k * 30, -6) * s;
                    // The tip is 6 below a centre that is itself 6 above the feet, so each top
                    // stands on the ground line.
                    c.Polygon(new[] { at + P(-7, -8) * s, at + P(7, -8) * s, at + P(0, 6) * s }, accent);
                    c.Line(at + P(0, -8) * s, at + P(0, -13) * s, Palette.Text, 2 * s);
                }
                break;
            default: // the lantern pistol
                c.Rect(feet + P(12, -40) * s, P(26, 8) * s, accent, 3 * s);
                c.Circle(feet + P(40, -36) * s, 5 * s, Palette.Energy);
                break;
        }
    }

    static void DrawCutscene(SpriteCanvas c, string character, Place place)
    {
        var accent = Palette.CharacterAccent(character);
        // The last arm serves Dawn, as does the default case of the scenery switch below; a new
        // place would look like Dawn until both get a case.
        var (top, bottom) = place switch
        {
            Place.Market => (Palette.Background, Palette.Darker(Palette.Other, 0.45f)),
            Place.Orchard => (Palette.Darker(Palette.Shield, 0.7f), Palette.Darker(Palette.Effect, 0.55f)),
            Place.Stage => (Palette.Background, Palette.Darker(Palette.Attack, 0.55f)),
            _ => (Palette.Darker(Palette.Other, 0.3f), Palette.HealthTrail),
        };
        c.GradientRect(P(0, 0), P(PictureWidth, PictureHeight), top, bottom);
        switch (place)
        {
            case Place.Market:
                c.Circle(P(390, 58), 26, Palette.Text.WithAlpha(0.85f));
                Roofs(c, Palette.Background);
                // Hung after the roofs so they stay visible in front; their heights alternate
                // between 120 and 138.
                for (int k = 0; k < 6; k++) LanternAt(c, P(40 + k * 80, 120 + (k % 2) * 18));
                break;
            case Place.Orchard:
                c.Circle(P(96, 54), 20, Palette.Text.WithAlpha(0.7f));
                for (int k = 0; k < 5; k++) Tree(c, P(30 + k * 105, 214), 0.8f + (k % 3) * 0.15f);
                // The water starts at the trees' feet, and the floor strip later covers it from
                // 238 down, so the ripples at 232 stay in view.
                c.Rect(P(0, 214), P(PictureWidth, 56), Palette.Darker(Palette.Shield, 0.5f).WithAlpha(0.9f));
                for (int k = 0; k < 8; k++) c.Line(P(20 + k * 60, 232), P(52 + k * 60, 232), Palette.Shield.WithAlpha(0.6f), 2);
                break;
            case Place.Stage:
                c.Rect(P(0, 0), P(70, PictureHeight), Palette.Darker(Palette.Attack, 0.2f));
                c.Rect(P(PictureWidth - 70, 0), P(70, PictureHeight), Palette.Darker(Palette.Attack, 0.2f));
                c.Rect(P(0, 0), P(PictureWidth, 26), Palette.Darker(Palette.Attack, 0.35f));
                // The mask of the hollow stage looms over the boards.
                c.Circle(P(240, 96), 54, Palette.Panel);
                c.Circle(P(240, 96), 54, Palette.Electric.WithAlpha(0.6f), 3);
                c.Circle(P(218, 86), 9, Palette.Electric);
                c.Circle(P(262, 86), 9, Palette.Electric);
                c.Line(P(214, 122), P(266, 122), Palette.Electric, 3);
                break;
            default:
                c.Circle(P(240, 236), 70, Palette.Energy.WithAlpha(0.9f));
                for (int k = 0; k < 9; k++)
                {
                    // Nine rays from 18° to 162° in steps of 18°. The sine is negated because y
                    // grows downward: k = 4 points straight up, from y 152 to 118.
                    float a = MathF.PI * (0.1f + 0.1f * k);
                    c.Line(P(240, 236) + P(MathF.Cos(a) * 84, -MathF.Sin(a) * 84), P(240, 236) + P(MathF.Cos(a) * 118, -MathF.Sin(a) * 118), Palette.Energy.WithAlpha(0.6f), 3);
                }
                Roofs(c, Palette.Darker(Palette.Other, 0.5f));
                break;
        }
        // Painted after the scenery to give one common floor; the feet at 240 or 242 fall just
        // inside its top edge.
        c.Rect(P(0, 238), P(PictureWidth, 32), Palette.Background);
        // On the stage the character stands in the middle, under the mask; elsewhere left of it.
        float x = place == Place.Stage ? 240 : 150;
        // The glow goes in before the character, whose fallback body is as dark as the floor and
        // needs light behind it.
        c.Circle(P(x, 196), 48, accent.WithAlpha(0.16f));
        if (HeroFigure(c, character, P(x - 8, 242), 84, Palette.Background)) return;
        Figure(c, P(x, 240), 1.1f, accent, Palette.Background);
        Prop(c, character, P(x, 240), 1.1f, accent);
    }

    /// <summary>
    /// One closed outline of eight 64-unit houses, filled down to the bottom edge. The k % 3 step
    /// lifts the peaks from 140 to 124 to 108, and the eighth peak lands on the right edge at 480.
    /// </summary>
    static void Roofs(SpriteCanvas c, Color color)
    {
        var points = new List<Vector2> { P(0, 270), P(0, 170) };
        for (int k = 0; k < 8; k++)
        {
            float x = k * 64;
            points.Add(P(x + 8, 170 - (k % 3) * 16));
            points.Add(P(x + 32, 140 - (k % 3) * 16));
            points.Add(P(x + 56, 170 - (k % 3) * 16));
        }
        points.Add(P(480, 170));
        points.Add(P(480, 270));
        c.Polygon(points.ToArray(), color);
    }

    static void LanternAt(SpriteCanvas c, Vector2 at)
    {
        c.Circle(at, 14, Palette.Energy.WithAlpha(0.2f));
        c.Rect(at - P(5, 7), P(10, 14), Palette.Gold, 3);
        c.Circle(at, 3, Palette.Text);
    }

    /// <summary>
    /// Offsets are subtracted from the foot, so positive y goes up and positive x goes left: P(-14,
    /// 62) lies to the right. The crown's lower edge, 44 up, overlaps the 60-high trunk.
    /// </summary>
    static void Tree(SpriteCanvas c, Vector2 foot, float s)
    {
        c.Rect(foot - P(4, 60) * s, P(8, 60) * s, Palette.Darker(Palette.Background, 0.1f));
        c.Circle(foot - P(0, 74) * s, 30 * s, Palette.Darker(Palette.Effect, 0.6f));
        c.Circle(foot - P(-14, 62) * s, 4 * s, Palette.Attack);
        c.Circle(foot - P(16, 80) * s, 4 * s, Palette.Attack);
    }
}
