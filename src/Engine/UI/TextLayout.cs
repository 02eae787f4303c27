using Engine.Rendering;

namespace Engine.UI;

/// <summary>One drawn piece of a line: single style, placed from the top-left of the text block.</summary>
public readonly record struct TextPiece(string Text, float X, float Y, float Width, float Size, bool Bold, Color? Color);

public sealed record TextLine(IReadOnlyList<TextPiece> Pieces, float Width, float Height, float Top)
{
    public string Text => string.Concat(Pieces.Select(p => p.Text));
}

/// <summary>
/// Greedy word wrap of styled runs. Words break at spaces; a word wider than the line is split by characters; an
/// explicit newline always breaks. Spaces at the end of a wrapped line take no width, and a wrapped line does not
/// start with spaces. Line height is the largest size on the line times the line spacing.
/// </summary>
public sealed class TextLayout
{
    public IReadOnlyList<TextLine> Lines { get; }
    public float Width { get; }
    public float Height { get; }

    TextLayout(List<TextLine> lines)
    {
        Lines = lines;
        float width = 0, height = 0;
        foreach (var l in lines)
        {
            width = MathF.Max(width, l.Width);
            height += l.Height;
        }
        Width = width;
        Height = height;
    }

    readonly record struct Token(string Text, int Run, bool Space, bool Break);

    public static TextLayout Build(IReadOnlyList<TextRun> runs, float baseSize, bool baseBold, float maxWidth, float lineSpacing, IFontMetrics? metrics = null)
    {
        var m = metrics ?? FontMetrics.Current;
        if (maxWidth <= 0) maxWidth = float.PositiveInfinity;
        var tokens = Tokenize(runs);
        var lines = new List<TextLine>();
        var line = new List<Token>();
        float top = 0;
        float width = 0; // width of the line's tokens, trailing spaces included
        bool wrapped = false;

        float Measure(Token t) => m.MeasureWidth(t.Text, runs[t.Run].SizeFor(baseSize), baseBold || runs[t.Run].Bold);

        void Finish()
        {
            while (line.Count > 0 && line[^1].Space) line.RemoveAt(line.Count - 1);
            var built = BuildLine(line, runs, baseSize, baseBold, lineSpacing, top, m);
            lines.Add(built);
            top += built.Height;
            line.Clear();
            width = 0;
        }

        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Break)
            {
                Finish();
                wrapped = false;
                continue;
            }
            if (t.Space)
            {
                if (line.Count == 0 && wrapped) continue;
                line.Add(t);
                width += Measure(t);
                continue;
            }
            float w = Measure(t);
            bool hasWord = false;
            foreach (var x in line) hasWord |= !x.Space;
            if (width + w > maxWidth && hasWord)
            {
                Finish();
                wrapped = true;
            }
            if (line.Count == 0 && w > maxWidth && t.Text.Length > 1)
            {
                // Split an over-long word at the last character that fits (at least one per line).
                int n = 1;
                while (n < t.Text.Length && Measure(t with { Text = t.Text[..(n + 1)] }) <= maxWidth) n++;
                line.Add(t with { Text = t.Text[..n] });
                Finish();
                wrapped = true;
                tokens.Insert(i + 1, t with { Text = t.Text[n..] });
                continue;
            }
            line.Add(t);
            width += w;
        }
        if (line.Count > 0 || (tokens.Count > 0 && tokens[^1].Break)) Finish();
        return new TextLayout(lines);
    }

    static List<Token> Tokenize(IReadOnlyList<TextRun> runs)
    {
        var list = new List<Token>();
        for (int r = 0; r < runs.Count; r++)
        {
            var s = runs[r].Text;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n') { list.Add(new Token("\n", r, false, true)); i++; continue; }
                if (c == '\r') { i++; continue; }
                bool space = c == ' ' || c == '\t';
                int j = i;
                while (j < s.Length && s[j] != '\n' && s[j] != '\r' && (s[j] == ' ' || s[j] == '\t') == space) j++;
                list.Add(new Token(s[i..j], r, space, false));
                i = j;
            }
        }
        return list;
    }

    static TextLine BuildLine(List<Token> tokens, IReadOnlyList<TextRun> runs, float baseSize, bool baseBold, float lineSpacing, float top, IFontMetrics m)
    {
        float maxSize = tokens.Count == 0 ? baseSize : float.MinValue;
        foreach (var t in tokens) maxSize = MathF.Max(maxSize, runs[t.Run].SizeFor(baseSize));
        float height = maxSize * lineSpacing;
        var pieces = new List<TextPiece>();
        float x = 0;
        int i = 0;
        while (i < tokens.Count)
        {
            int run = tokens[i].Run;
            int j = i;
            while (j < tokens.Count && tokens[j].Run == run) j++;
            string text = j == i + 1 ? tokens[i].Text : Join(tokens, i, j);
            var style = runs[run];
            float size = style.SizeFor(baseSize);
            bool bold = baseBold || style.Bold;
            float w = m.MeasureWidth(text, size, bold);
            // Smaller pieces sit on the line's baseline, roughly four fifths down the tallest glyphs.
            float y = top + (height - maxSize) / 2 + (maxSize - size) * 0.8f;
            pieces.Add(new TextPiece(text, x, y, w, size, bold, style.Color));
            x += w;
            i = j;
        }
        return new TextLine(pieces, x, height, top);
    }

    static string Join(List<Token> tokens, int from, int to)
    {
        int length = 0;
        for (int k = from; k < to; k++) length += tokens[k].Text.Length;
        return string.Create(length, (tokens, from, to), static (span, state) =>
        {
            for (int k = state.from; k < state.to; k++)
            {
                var piece = state.tokens[k].Text.AsSpan();
                piece.CopyTo(span);
                span = span[piece.Length..];
            }
        });
    }
}
