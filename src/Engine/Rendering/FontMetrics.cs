namespace Engine.Rendering;

/// <summary>Measures text for layout. Headless runs use a fixed-advance estimate; the desktop host installs the real font.</summary>
public interface IFontMetrics
{
    float MeasureWidth(string text, float fontSize, bool bold);
    float LineHeight(float fontSize);
}

public static class FontMetrics
{
    /// <summary>An estimate close to DejaVu Sans, so headless layout wraps about where the window does.</summary>
    public sealed class Estimate : IFontMetrics
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.62f : 0.56f);
        public float LineHeight(float fontSize) => fontSize * 1.25f;
    }

    public static IFontMetrics Current
    {
        get => Runtime.Current.TryGetService<IFontMetrics>(out var m) ? m : Runtime.Current.Service<Estimate>();
        set => Runtime.Current.Register(value);
    }
}
