/*
 * Checks the font atlases that FontSet prepares, and the helpers that find their white pixel,
 * reduce them to one alpha channel and trim blank rows. Small generated images pin the exact pixel
 * rules, and the real faces then show that the same rules hold on full atlases. The generated
 * images are native Raylib memory, so each test unloads its own in a finally block.
 */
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
    public void The_atlas_goes_up_in_one_channel_only_while_its_grey_is_white_under_every_glyph()
    {
        var atlas = FontSet.Prepare().Regular!.AtlasImage;
        var alpha = new byte[atlas.Width * atlas.Height];
        Assert.True(FontSet.TryAlphaOf(atlas, alpha));
        // Partly transparent values show that real glyph edges came through, not just a blank or
        // solid buffer.
        Assert.Contains(alpha, a => a is > 0 and < 255);

        var image = Raylib.GenImageColor(4, 2, new Raylib_cs.Color(255, 255, 255, 0));
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            Raylib.ImageDrawPixel(ref image, 1, 0, new Raylib_cs.Color(255, 255, 255, 200));
            // One byte for each pixel of the 4×2 image.
            var small = new byte[8];
            Assert.True(FontSet.TryAlphaOf(image, small));
            // Bytes run row by row: pixel (1, 0) lands at 0 * 4 + 1 = 1.
            Assert.Equal(new byte[] { 0, 200, 0, 0, 0, 0, 0, 0 }, small);
            // Seven bytes can't hold eight pixels, so the call answers false.
            Assert.False(FontSet.TryAlphaOf(image, new byte[7]));
            // A grey glyph pixel would turn white in one channel.
            Raylib.ImageDrawPixel(ref image, 2, 1, new Raylib_cs.Color(128, 128, 128, 255));
            Assert.False(FontSet.TryAlphaOf(image, small));
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void Only_an_opaque_white_corner_is_taken()
    {
        var image = Raylib.GenImageColor(8, 6, Raylib_cs.Color.White);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            // The pixel taken is one in from the right and bottom edges: 8 - 2 = 6 and 6 - 2 = 4.
            Assert.Equal(new Rectangle(6, 4, 1, 1), FontSet.WhiteCorner(image));
            // Pixel (5, 3) is the far corner of the 3×3 block around (6, 4). Half transparency
            // there is enough to refuse the whole corner, so the neighbours count too.
            Raylib.ImageDrawPixel(ref image, 5, 3, new Raylib_cs.Color(255, 255, 255, 128));
            Assert.Null(FontSet.WhiteCorner(image));
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void The_atlas_loses_only_the_blank_rows_under_its_glyphs_and_keeps_its_white_corner()
    {
        // A 64×64 atlas whose one "glyph" ends at row 20, with the maker's white square in the corner.
        var image = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            Raylib.ImageDrawRectangle(ref image, 10, 8, 5, 12, Raylib_cs.Color.White);
            Raylib.ImageDrawRectangle(ref image, 61, 61, 3, 3, Raylib_cs.Color.White);
            var glyph = new Rectangle(10, 8, 5, 12);
            FontSet.TrimUnusedRows(ref image, [glyph]);

            // The glyph, its padding, a blank gap, then the white square.
            Assert.Equal(64, image.Width);
            // The glyph ends at 8 + 12 = 20; the padding, two blank rows and the three rows of the
            // white square follow.
            Assert.Equal(20 + FontSet.GlyphPadding + 2 + 3, image.Height);
            Assert.Equal(255, Raylib.GetImageColor(image, 12, 19).A);
            // Row 19 is the glyph's last and row 20 the first of its padding, so the glyph has
            // neither moved nor been cut.
            Assert.Equal(0, Raylib.GetImageColor(image, 12, 20).A);
            Assert.Equal(new Rectangle(62, image.Height - 2, 1, 1), FontSet.WhiteCorner(image));
            // Four rows up from the height is just above the three-row square, so the gap must
            // still be transparent.
            Assert.Equal(0, Raylib.GetImageColor(image, 62, image.Height - 4).A);

            // An atlas already as small as that is left as it is.
            int height = image.Height;
            // Trimming twice must change nothing, or each further call would eat into the gap.
            FontSet.TrimUnusedRows(ref image, [glyph]);
            Assert.Equal(height, image.Height);
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void The_real_faces_atlases_hold_every_glyph_and_a_white_pixel_after_trimming()
    {
        var faces = FontSet.Prepare();
        foreach (var face in new[] { faces.Regular!, faces.Bold! })
        {
            Assert.True(face.AtlasImage.Height < face.AtlasImage.Width, $"{face.Path}: {face.AtlasImage.Width}×{face.AtlasImage.Height}");
            Assert.NotNull(FontSet.WhiteCorner(face.AtlasImage));
            // The bottom three rows belong to the white square, so each glyph must end, padding
            // included, at or above Height - 3.
            foreach (var r in face.GlyphRectangles)
                Assert.True(r.Y + r.Height + FontSet.GlyphPadding <= face.AtlasImage.Height - 3, $"{face.Path}: a glyph at {r} reaches the corner rows");
        }
    }
}
