using System.Numerics;
using Engine.Rendering.Style;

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

/// <summary>Plain text in the world, anchored at the object's position by its alignment; line breaks and wrapping supported.</summary>
public sealed class WorldText : Renderer
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 0.5f;
    public TextSizeUnit SizeUnit { get; set; }
    public Color Color { get; set; } = Palette.Text;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public TextVerticalAlignment VerticalAlignment { get; set; } = TextVerticalAlignment.Middle;
    public bool Bold { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Outline width in canvas pixels.</summary>
    public float OutlineWidth { get; set; }
    /// <summary>Wrap width in the same unit as the size; 0 keeps each line whole.</summary>
    public float MaxWidth { get; set; }

    public override bool IsVisible => !string.IsNullOrEmpty(Text) && Color.A > 0;

    public float PixelSize(Camera camera) =>
        SizeUnit == TextSizeUnit.Pixels ? FontSize : FontSize * camera.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);

    public override void Draw(DrawList list, Camera camera)
    {
        float size = PixelSize(camera);
        if (size <= 0) return;
        float unitToPx = SizeUnit == TextSizeUnit.Pixels ? 1 : camera.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);
        var lines = MaxWidth > 0 ? Shapes.WrapText(Text, size, Bold, MaxWidth * unitToPx) : [.. Text.Replace("\r", "").Split('\n')];
        var metrics = FontMetrics.Current;
        float lineHeight = metrics.LineHeight(size);
        float block = lineHeight * (lines.Count - 1) + size;
        var anchor = camera.WorldToScreen(Transform.Position);
        float top = VerticalAlignment switch
        {
            TextVerticalAlignment.Top => anchor.Y,
            TextVerticalAlignment.Bottom => anchor.Y - block,
            _ => anchor.Y - block / 2,
        };
        float rotation = -Transform.EulerAngles.Z;
        var proto = new DrawCommand { Kind = DrawKind.Text, FontSize = size, Bold = Bold, Rotation = rotation };
        ApplyMaterial(ref proto, Color);
        if (OutlineColor.A > 0 && OutlineWidth > 0)
        {
            proto.OutlineColor = OutlineColor;
            proto.OutlineWidth = OutlineWidth;
        }
        for (int i = 0; i < lines.Count; i++)
        {
            float w = metrics.MeasureWidth(lines[i], size, Bold);
            float left = Alignment switch
            {
                TextAlignment.Left => anchor.X,
                TextAlignment.Right => anchor.X - w,
                _ => anchor.X - w / 2,
            };
            var cmd = proto;
            cmd.Text = lines[i];
            cmd.Position = new Vector2(left, top + i * lineHeight);
            // Every line turns about the anchor, so a rotated block stays together.
            cmd.Origin = anchor - cmd.Position;
            list.Add(cmd);
        }
    }
}
