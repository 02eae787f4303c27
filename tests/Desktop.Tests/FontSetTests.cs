using Desktop;
using Raylib_cs;

namespace Desktop.Tests;

public class FontSetTests
{
    [Fact]
    public void The_regular_face_lends_shapes_a_white_pixel_of_its_atlas()
    {
        // Rasterizing needs no window; DejaVu Sans is on every machine the window runs on here.
        var faces = FontSet.Prepare();
        Assert.NotNull(faces.Regular);
        var white = Assert.NotNull(faces.Regular.WhitePixel);
        Assert.Equal(1, white.Width);
        Assert.Equal(1, white.Height);
    }

    [Fact]
    public void Only_an_opaque_white_corner_is_taken()
    {
        var image = Raylib.GenImageColor(8, 6, Raylib_cs.Color.White);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            Assert.Equal(new Rectangle(6, 4, 1, 1), FontSet.WhiteCorner(image));
            Raylib.ImageDrawPixel(ref image, 5, 3, new Raylib_cs.Color(255, 255, 255, 128));
            Assert.Null(FontSet.WhiteCorner(image));
        }
        finally { Raylib.UnloadImage(image); }
    }
}
