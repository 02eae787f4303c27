/*
 * Renders the current draw list into the texture the supplied function returns, copies it back
 * from the GPU and packs it as three bytes per pixel.
 */
using Engine.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>Draws the current draw list into the canvas texture and reads it back as RGB, top row first.</summary>
public sealed unsafe class RenderTextureCapture : IFrameCapture
{
    readonly DrawListRenderer _renderer;
    readonly Func<RenderTexture2D> _target;

    public RenderTextureCapture(DrawListRenderer renderer, Func<RenderTexture2D> target)
    {
        _renderer = renderer;
        _target = target;
    }

    public RgbImage Capture(int width, int height)
    {
        var target = _target();
        _renderer.Render(RenderSystem.Current.DrawList, target);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // OpenGL keeps a render texture bottom row first, so the flip puts the top row first.
            Raylib.ImageFlipVertical(ref image);
            // The copy below reads width * height * 3 bytes, so format and size must both match
            // before it.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (image.Width != width || image.Height != height) Raylib.ImageResize(ref image, width, height);
            var pixels = new byte[width * height * 3];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new RgbImage(width, height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
