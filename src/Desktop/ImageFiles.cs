using System.Text;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>Writes captured frames: PPM by hand, PNG through Raylib's encoder.</summary>
public static unsafe class ImageFiles
{
    public static void Write(RgbImage image, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (path.EndsWith(".ppm", StringComparison.OrdinalIgnoreCase)) WritePpm(image, path);
        else if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) WritePng(image, path);
        else throw new ArgumentException($"{path}: only .png and .ppm screenshots can be written");
    }

    public static void WritePpm(RgbImage image, string path)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        f.Write(Encoding.ASCII.GetBytes($"P6\n{image.Width} {image.Height}\n255\n"));
        f.Write(image.Pixels);
    }

    public static void WritePng(RgbImage image, string path)
    {
        fixed (byte* data = image.Pixels)
        {
            var view = new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            if (!Raylib.ExportImage(view, path)) throw new IOException($"{path}: the PNG could not be written");
        }
    }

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
