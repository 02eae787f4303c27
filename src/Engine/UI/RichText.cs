using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>A piece of text in one style. Size is either relative to the text's size or absolute pixels.</summary>
public readonly record struct TextRun(string Text, bool Bold = false, Color? Color = null, float SizeScale = 1f, float? SizePixels = null)
{
    public float SizeFor(float baseSize) => SizePixels ?? baseSize * SizeScale;
}

/// <summary>
/// Splits rich text into styled runs. Tags: &lt;b&gt;, &lt;/b&gt;, &lt;color=#RRGGBB&gt; (or #RRGGBBAA), &lt;/color&gt;,
/// &lt;size=N%&gt; (of the text's own size) or &lt;size=N&gt; (pixels), &lt;/size&gt;. Anything else in angle brackets,
/// and a closing tag with nothing open, stays as literal text. A tag left open runs to the end of the text, so a
/// translator's missing close tag costs a style, not the words.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        int bold = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<(float Scale, float? Pixels)>();
        var buf = new StringBuilder();
        TextRun Style() => new("", bold > 0, colors.Count > 0 ? colors.Peek() : null,
            sizes.Count > 0 ? sizes.Peek().Scale : 1f, sizes.Count > 0 ? sizes.Peek().Pixels : null);
        var current = Style();

        void Flush()
        {
            if (buf.Length == 0) return;
            runs.Add(current with { Text = buf.ToString() });
            buf.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i && TryTag(text.AsSpan(i + 1, end - i - 1).ToString(), ref bold, colors, sizes))
                {
                    var next = Style();
                    if (next != current)
                    {
                        Flush();
                        current = next;
                    }
                    i = end + 1;
                    continue;
                }
            }
            buf.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text with every recognised tag removed.</summary>
    public static string Strip(string? text) => string.Concat(Parse(text).Select(r => r.Text));

    static bool TryTag(string tag, ref int bold, Stack<Color> colors, Stack<(float, float?)> sizes)
    {
        // No spaces inside the brackets' edges: "a < b > c" is a comparison, not a tag.
        var t = tag;
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (t.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            bold--;
            return true;
        }
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            colors.Pop();
            return true;
        }
        if (t.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            sizes.Pop();
            return true;
        }
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = t[6..].Trim('"', '\'', ' ');
            if (!v.StartsWith('#') || !Color.TryParseHex(v, out var c)) return false;
            colors.Push(c);
            return true;
        }
        if (t.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = t[5..].Trim('"', '\'', ' ');
            bool percent = v.EndsWith('%');
            if (percent) v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n <= 0 || float.IsInfinity(n)) return false;
            sizes.Push(percent ? (n / 100f, null) : (1f, n));
            return true;
        }
        return false;
    }
}
