using System.Numerics;

namespace Engine.Rendering;

public enum TextAlignment { Left, Center, Right }

public enum TextVerticalAlignment { Top, Middle, Bottom }

public enum TextSizeUnit
{
    /// <summary>The size scales with the camera and the object's scale.</summary>
    WorldUnits,
    /// <summary>A fixed size in canvas pixels, whatever the camera.</summary>
    Pixels,
}

/// <summary>
/// Text in the world, anchored at the object's position by its alignment: the same rich-text tags, line breaks and
/// wrapping as UI text (<see cref="UI.RichText"/>, <see cref="UI.TextLayout"/>).
/// </summary>
public sealed class WorldText : Renderer
{
    string _text = "";
    List<UI.TextRun>? _runs;
    // Made when first parsed or drawn: a text never drawn keeps neither (a headless battle draws none).
    UI.RecentParses? _parses;
    UI.TextLayoutCache? _layouts;

    public string Text
    {
        get => _text;
        set
        {
            // Views set their text every frame: the same text keeps its parse and its layout.
            value ??= "";
            if (value == _text) return;
            _text = value;
            _runs = null;
        }
    }

    public float FontSize { get; set; } = 0.5f;
    public TextSizeUnit SizeUnit { get; set; }
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public TextVerticalAlignment VerticalAlignment { get; set; } = TextVerticalAlignment.Middle;
    public bool Bold { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Outline width in canvas pixels.</summary>
    public float OutlineWidth { get; set; }
    /// <summary>Wrap width in the same unit as the size; 0 keeps each line whole.</summary>
    public float MaxWidth { get; set; }

    public IReadOnlyList<UI.TextRun> Runs => _runs ??= (_parses ??= new()).Get(_text, rich: true);

    public override bool IsVisible => !string.IsNullOrEmpty(_text) && Color.A > 0;

    public float PixelSize(Camera camera) =>
        SizeUnit == TextSizeUnit.Pixels ? FontSize : FontSize * camera.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);

    public override void Draw(DrawList list, Camera camera)
    {
        float size = PixelSize(camera);
        if (size <= 0) return;
        // Laid out at the text's unscaled size and drawn scaled: a text that grows or shrinks with its object (a card
        // lifting, a number popping) lays out nothing new from frame to frame.
        float scale = SizeUnit == TextSizeUnit.Pixels ? 1 : MathF.Abs(Transform.LossyScale.Y);
        // Not size / scale: the rounding of that quotient changes with the scale and would miss the layout cache.
        float baseSize = SizeUnit == TextSizeUnit.Pixels ? FontSize : FontSize * camera.PixelsPerUnit;
        float unitToPx = SizeUnit == TextSizeUnit.Pixels ? 1 : camera.PixelsPerUnit;
        var metrics = FontMetrics.Current;
        float spacing = metrics.LineHeight(baseSize) / baseSize;
        var layout = (_layouts ??= new()).Get(Runs, baseSize, Bold, MaxWidth > 0 ? MaxWidth * unitToPx : float.PositiveInfinity, spacing, metrics);
        if (layout.Lines.Count == 0) return;
        // The block runs from the first line's top to the last line's glyphs, without the last line's spacing.
        var last = layout.Lines[^1];
        float block = (last.Top + last.Height / spacing) * scale;
        var anchor = camera.WorldToScreen(Transform.Position);
        float top = VerticalAlignment switch
        {
            TextVerticalAlignment.Top => anchor.Y,
            TextVerticalAlignment.Bottom => anchor.Y - block,
            _ => anchor.Y - block / 2,
        };
        float rotation = -Transform.EulerAngles.Z;
        var proto = new DrawCommand { Kind = DrawKind.Text, Rotation = rotation };
        ApplyMaterial(ref proto, Color);
        var tint = GetColor(ColorProperty);
        if (OutlineColor.A > 0 && OutlineWidth > 0)
        {
            proto.OutlineColor = OutlineColor;
            proto.OutlineWidth = OutlineWidth;
        }
        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float left = Alignment switch
            {
                TextAlignment.Left => anchor.X,
                TextAlignment.Right => anchor.X - line.Width * scale,
                _ => anchor.X - line.Width * scale / 2,
            };
            // Pieces sit where the layout puts them, less the half spacing it adds above each line.
            float lineShift = (line.Height - line.Height / spacing) / 2 * scale;
            var pieces = line.Pieces;
            for (int k = 0; k < pieces.Count; k++)
            {
                var p = pieces[k];
                if (string.IsNullOrWhiteSpace(p.Text)) continue;
                var cmd = proto;
                cmd.Text = p.Text;
                cmd.FontSize = p.Size * scale;
                cmd.Bold = p.Bold;
                // A colour tag sets the hue; the text's alpha and the material tint still apply.
                if (p.Color is { } pc) cmd.Color = (pc with { A = pc.A * Color.A }) * tint;
                cmd.Position = new Vector2(left + p.X * scale, top + p.Y * scale - lineShift);
                // Every piece turns about the anchor, so a rotated block stays together.
                cmd.Origin = anchor - cmd.Position;
                list.Add(cmd);
            }
        }
    }
}
