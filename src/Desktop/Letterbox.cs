using System.Numerics;

namespace Desktop;

/// <summary>
/// Where the 1920×1080 canvas sits in the window: scaled to fit, centred, black bars on the rest. The window is drawn
/// at its own size through this placement, and pointer positions come back through it.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale)
{
    public const int CanvasWidth = 1920;
    public const int CanvasHeight = 1080;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / (float)CanvasWidth, windowHeight / (float)CanvasHeight);
        if (scale <= 0) scale = 1e-3f;
        return new((windowWidth - CanvasWidth * scale) / 2, (windowHeight - CanvasHeight * scale) / 2, scale);
    }

    public float Width => CanvasWidth * Scale;
    public float Height => CanvasHeight * Scale;

    /// <summary>
    /// A canvas rectangle as a scissor in the target's own pixels, whose rows run bottom-up (a render texture's and the
    /// window's alike); rounded outward, so a pixel the scaled rectangle covers in part is kept.
    /// </summary>
    public (int X, int Y, int W, int H) Scissor((int X, int Y, int W, int H) canvas, int targetHeight)
    {
        // A hair of tolerance: 1920 × (1280 / 1920) is not quite 1280 in floats, and must not grow a pixel.
        const float Hair = 1e-3f;
        int x0 = (int)MathF.Floor(OffsetX + canvas.X * Scale + Hair), x1 = (int)MathF.Ceiling(OffsetX + (canvas.X + canvas.W) * Scale - Hair);
        int y0 = (int)MathF.Floor(OffsetY + canvas.Y * Scale + Hair), y1 = (int)MathF.Ceiling(OffsetY + (canvas.Y + canvas.H) * Scale - Hair);
        return (x0, targetHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>A window point in canvas pixels; points over the bars land outside 0..1920 × 0..1080.</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
