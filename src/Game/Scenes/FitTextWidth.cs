using Engine;
using Engine.UI;

namespace Scenes;

/// <summary>
/// Keeps a one-line text inside its box: a text wider than the box is drawn smaller, down to
/// <see cref="Smallest"/> of its full size, and past that it wraps onto a second line, as small
/// again as the box's height needs. It measures again only when
/// the text (a new string: another card, another language) or the box changes.
/// </summary>
public sealed class FitTextWidth : Component
{
    public Text Text = null!;
    public float FullSize;
    public float Smallest = 0.6f;
    string? _fitted;
    float _width = -1;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (Text == null) return;
        string value = Text.Value;
        float width = Text.RectTransform.Size.X;
        if (ReferenceEquals(value, _fitted) && width == _width) return;
        _fitted = value;
        _width = width;
        Text.Wrap = false;
        Text.FontSize = FullSize;
        float wide = Text.PreferredWidth;
        if (wide <= width || wide <= 0) return;
        float scale = width / wide;
        if (scale >= Smallest)
        {
            // A hair under the exact fit, so rounding in the glyph advances cannot push the last letter out.
            Text.FontSize = FullSize * scale * 0.98f;
            return;
        }
        // Two lines: a little smaller again until both lines sit inside the box.
        Text.Wrap = true;
        Text.FontSize = FullSize * Smallest;
        float height = Text.RectTransform.Size.Y;
        for (int i = 0; i < 12 && Text.Layout() is var layout && (layout.Height > height || layout.Width > width); i++)
            Text.FontSize *= 0.94f;
    }

    /// <summary>Fits <paramref name="text"/> from now on, at its present size as the full one.</summary>
    public static FitTextWidth On(Text text, float smallest = 0.6f)
    {
        var fit = text.SceneObject.AddComponent<FitTextWidth>();
        fit.Text = text;
        fit.FullSize = text.FontSize;
        fit.Smallest = smallest;
        return fit;
    }
}
