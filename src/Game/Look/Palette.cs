using Engine;
using Engine.Rendering;

namespace Look;

/// <summary>Every colour the game draws with. Nothing on screen should use a colour that is not here.</summary>
public static class Palette
{
    public static readonly Color Background = Color.FromHex("#14111F");
    public static readonly Color Panel = Color.FromHex("#221C33");
    public static readonly Color PanelRaised = Color.FromHex("#2E2645");
    public static readonly Color Line = Color.FromHex("#3E3560");
    public static readonly Color Text = Color.FromHex("#F2EBDD");
    public static readonly Color MutedText = Color.FromHex("#A99FC0");

    public static readonly Color Attack = Color.FromHex("#D4573B");
    public static readonly Color Effect = Color.FromHex("#5FA35B");
    public static readonly Color Other = Color.FromHex("#8B5FBF");

    public static readonly Color Health = Color.FromHex("#C8383B");
    public static readonly Color HealthTrail = Color.FromHex("#F0A23B");
    public static readonly Color Shield = Color.FromHex("#4F8FD9");
    public static readonly Color Energy = Color.FromHex("#F2C14E");
    public static readonly Color Poison = Color.FromHex("#7DBA3A");
    public static readonly Color Fire = Color.FromHex("#E8763A");
    public static readonly Color Electric = Color.FromHex("#5ED1E8");
    public static readonly Color Gold = Color.FromHex("#E6B84A");
    public static readonly Color Positive = Color.FromHex("#5FD16A");
    public static readonly Color Negative = Color.FromHex("#E8504A");

    public static readonly Color Zoroda = Color.FromHex("#E39B3B");
    public static readonly Color Zidov = Color.FromHex("#3BB7A5");
    public static readonly Color Character3 = Color.FromHex("#8FA8C8");

    /// <summary>Drop shadows: 35 % black.</summary>
    public static readonly Color Shadow = new(0, 0, 0, 0.35f);

    /// <summary>The accent of a character by its id ("zoroda", "zidov", "character3"); the line colour for others.</summary>
    public static Color CharacterAccent(string? character) => character?.ToLowerInvariant() switch
    {
        "zoroda" => Zoroda,
        "zidov" => Zidov,
        "character3" => Character3,
        _ => Line,
    };

    /// <summary>The card skin of an archetype: 0 attack (red), 1 effect (green), anything else (purple).</summary>
    public static Color Archetype(int index) => index switch { 0 => Attack, 1 => Effect, _ => Other };

    /// <summary>Mixes toward white; keeps alpha.</summary>
    public static Color Lighter(Color c, float amount = 0.15f) => Color.Lerp(c, new Color(1, 1, 1, c.A), amount);

    /// <summary>Mixes toward black; keeps alpha.</summary>
    public static Color Darker(Color c, float amount = 0.25f) => Color.Lerp(c, new Color(0, 0, 0, c.A), amount);

    /// <summary>The next surface up the ladder background → panel → raised panel → line; other colours get lighter.</summary>
    public static Color OneStepLighter(Color c)
    {
        if (Same(c, Background)) return Panel;
        if (Same(c, Panel)) return PanelRaised;
        if (Same(c, PanelRaised)) return Line;
        return Lighter(c);
    }

    // The same 8-bit colour (alpha aside), compared without making strings: panels ask every frame.
    static bool Same(Color a, Color b) => Q(a.R) == Q(b.R) && Q(a.G) == Q(b.G) && Q(a.B) == Q(b.B);

    static int Q(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
