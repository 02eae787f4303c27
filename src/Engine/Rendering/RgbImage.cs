namespace Engine.Rendering;

/// <summary>A 24-bit RGB picture, rows top to bottom, three bytes a pixel.</summary>
public sealed class RgbImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public RgbImage(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 3];
        if (Pixels.Length != width * height * 3) throw new ArgumentException($"expected {width * height * 3} bytes for {width}×{height}, got {Pixels.Length}");
    }
}

/// <summary>Renders the current frame off screen and reads it back; the desktop host provides it.</summary>
public interface IFrameCapture
{
    RgbImage Capture(int width, int height);
}
