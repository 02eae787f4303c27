using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum VerticalOverflow
{
    /// <summary>Lines below the rect are still drawn.</summary>
    Overflow,
    /// <summary>Only lines that fit entirely inside the rect are drawn.</summary>
    Truncate,
}

/// <summary>
/// A text label laid out inside its rect: rich-text runs, word wrap at the rect's width, 3×3 alignment, line spacing
/// as a multiple of the font size, optional outline. Draws one text command per styled piece of each line.
/// </summary>
public sealed class Text : Graphic
{
    string _value = "";
    List<TextRun>? _runs;
    // Made when first parsed or laid out: a label never drawn or measured keeps neither (a headless battle draws none).
    RecentParses? _parses;
    TextLayoutCache? _layouts;

    public Text() => Color = Color.White;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (value == _value) return;
            _value = value;
            _runs = null;
        }
    }

    public float FontSize { get; set; } = 28;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Wrap at the rect's width; off, lines run past the rect.</summary>
    public bool Wrap { get; set; } = true;
    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Overflow;
    public float LineSpacing { get; set; } = 1.25f;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>0 draws no outline.</summary>
    public float OutlineWidth { get; set; }

    bool _richText = true;
    public bool RichText { get => _richText; set { _richText = value; _runs = null; } }

    public IReadOnlyList<TextRun> Runs => _runs ??= (_parses ??= new()).Get(_value, _richText);

    /// <summary>The layout for the current rect width (or unbounded when not wrapping).</summary>
    public TextLayout Layout() => Layout(Wrap ? RectTransform.Size.X : float.PositiveInfinity);

    public TextLayout Layout(float maxWidth) => (_layouts ??= new()).Get(Runs, FontSize, Bold, maxWidth, LineSpacing, FontMetrics.Current);

    /// <summary>Width of the text on one line (no wrap), in local pixels.</summary>
    public float PreferredWidth => Layout(float.PositiveInfinity).Width;

    /// <summary>Height of the text wrapped at the rect's width.</summary>
    public float PreferredHeight => Layout().Height;

    public override void Draw(DrawList list, in UiDrawFrame frame)
    {
        if (_value.Length == 0) return;
        var layout = Layout();
        var size = frame.Size;
        int a = (int)Alignment;
        float hx = (a % 3) * 0.5f;
        float vy = (a / 3) * 0.5f;
        float blockTop = (size.Y - layout.Height) * vy;
        var color = EffectiveColor;
        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (VerticalOverflow == VerticalOverflow.Truncate && blockTop + line.Top + line.Height > size.Y + 0.5f) break;
            float lineX = (size.X - line.Width) * hx;
            var pieces = line.Pieces;
            for (int k = 0; k < pieces.Count; k++)
            {
                var p = pieces[k];
                if (string.IsNullOrWhiteSpace(p.Text)) continue;
                // A colour tag sets the hue; the text's own alpha still fades it with the rest.
                var c = p.Color is { } pc ? (pc with { A = pc.A * Color.A }) * Tint : color;
                frame.Text(list, p.Text, new Vector2(lineX + p.X, blockTop + p.Y), p.Size, c, p.Bold, OutlineColor * Tint, OutlineWidth);
            }
        }
    }
}
