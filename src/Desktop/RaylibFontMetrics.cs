using Engine.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>Measures with the fonts the window draws with, so layout wraps exactly where the text ends.</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    readonly FontSet _fonts;
    // Widths at the load size; TrueType advances scale linearly, so one entry serves every size.
    // One table per face, keyed by the text alone: a pair key would have the dictionary's methods compiled for it.
    readonly Dictionary<string, float> _regularWidths = new(StringComparer.Ordinal), _boldWidths = new(StringComparer.Ordinal);

    public RaylibFontMetrics(FontSet fonts) => _fonts = fonts;

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var widths = bold ? _boldWidths : _regularWidths;
        if (!widths.TryGetValue(text, out float w))
        {
            if (widths.Count > 8192) widths.Clear();
            var font = bold ? _fonts.Bold : _fonts.Regular;
            w = 0;
            foreach (var line in text.Split('\n'))
                w = MathF.Max(w, Raylib.MeasureTextEx(font, line, FontSet.LoadSize, 0).X);
            widths[text] = w;
        }
        return w * fontSize / FontSet.LoadSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
