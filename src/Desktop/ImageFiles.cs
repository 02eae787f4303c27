using Engine.Rendering;

namespace Desktop;

/// <summary>Writes captured frames in the format their extension names, through the engine's encoders.</summary>
public static class ImageFiles
{
    public static void Write(RgbImage image, string path)
    {
        var format = FormatOf(path) ?? throw new ArgumentException($"{path}: a screenshot must end in .png, .jpg, .ppm or .raw");
        ImageEncoder.Write(Path.GetFullPath(path), image, format);
    }

    public static ScreenshotFormat? FormatOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => ScreenshotFormat.PNG,
        ".jpg" or ".jpeg" => ScreenshotFormat.JPG,
        ".ppm" => ScreenshotFormat.PPM,
        ".raw" => ScreenshotFormat.RAW,
        _ => null,
    };

    /// <summary>True when every pixel has the same colour: nothing was drawn, or only a clear.</summary>
    public static bool IsSingleColour(RgbImage image)
    {
        var p = image.Pixels;
        byte r = p[0], g = p[1], b = p[2];
        for (int i = 3; i < p.Length; i += 3)
            if (p[i] != r || p[i + 1] != g || p[i + 2] != b) return false;
        return true;
    }
}
