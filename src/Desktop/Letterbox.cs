using System.Numerics;

namespace Desktop;

/// <summary>Where the 1920×1080 canvas sits in the window: scaled to fit, centred, black bars on the rest.</summary>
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

    /// <summary>A window point in canvas pixels; points over the bars land outside 0..1920 × 0..1080.</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
