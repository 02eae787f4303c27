using System.Text;

namespace Engine.Rendering;

/// <summary>Turns a captured picture into file bytes in one of the screenshot formats.</summary>
public static class ImageEncoder
{
    public const int DefaultJpegQuality = 90;

    public static byte[] Encode(RgbImage image, ScreenshotFormat format, int jpegQuality = DefaultJpegQuality) => format switch
    {
        ScreenshotFormat.RAW => EncodeRaw(image),
        ScreenshotFormat.PPM => EncodePpm(image),
        ScreenshotFormat.PNG => PngEncoder.Encode(image),
        ScreenshotFormat.JPG => JpegEncoder.Encode(image, jpegQuality),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "unknown screenshot format"),
    };

    /// <summary>The lower-case file extension of a format ("raw", "jpg", "png", "ppm").</summary>
    public static string Extension(ScreenshotFormat format) => format.ToString().ToLowerInvariant();

    /// <summary>The pixels alone, three bytes a pixel, rows top to bottom.</summary>
    public static byte[] EncodeRaw(RgbImage image) => (byte[])image.Pixels.Clone();

    /// <summary>Binary PPM: "P6", line break, width and height separated by a blank, line break, "255", line break, the pixels.</summary>
    public static byte[] EncodePpm(RgbImage image)
    {
        var header = Encoding.ASCII.GetBytes($"P6\n{image.Width} {image.Height}\n255\n");
        var bytes = new byte[header.Length + image.Pixels.Length];
        header.CopyTo(bytes, 0);
        image.Pixels.CopyTo(bytes, header.Length);
        return bytes;
    }

    /// <summary>Writes a file, creating its folder.</summary>
    public static void Write(string path, RgbImage image, ScreenshotFormat format, int jpegQuality = DefaultJpegQuality)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(image, format, jpegQuality));
    }
}
