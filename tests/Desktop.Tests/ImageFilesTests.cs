/*
 * Checks the image file helpers: the format picked from a path's extension, the refusal to write
 * an unknown one, and the test for a picture of a single colour. The extension is matched without
 * regard to case, and only the last one counts, so a folder called dir.png has no say.
 */
using Engine.Rendering;

namespace Desktop.Tests;

public class ImageFilesTests
{
    [Theory]
    [InlineData("shot.png", ScreenshotFormat.PNG)]
    [InlineData("out/Shot.PNG", ScreenshotFormat.PNG)]
    [InlineData("a.jpg", ScreenshotFormat.JPG)]
    [InlineData("a.jpeg", ScreenshotFormat.JPG)]
    [InlineData("frame.ppm", ScreenshotFormat.PPM)]
    [InlineData("frame.raw", ScreenshotFormat.RAW)]
    [InlineData("dir.png/frame.Raw", ScreenshotFormat.RAW)]
    [InlineData("frame.bmp", null)]
    [InlineData("frame", null)]
    [InlineData("frame.png.txt", null)]
    [InlineData("", null)]
    public void FormatOf_goes_by_the_extension(string path, ScreenshotFormat? expected) =>
        Assert.Equal(expected, ImageFiles.FormatOf(path));

    [Fact]
    public void Write_refuses_an_unknown_extension_and_names_the_file()
    {
        var e = Assert.Throws<ArgumentException>(() => ImageFiles.Write(new RgbImage(1, 1), "frame.gif"));
        Assert.Contains("frame.gif", e.Message);
    }

    [Theory]
    [InlineData(1, 1, -1, true)]
    [InlineData(4, 3, -1, true)]
    // One channel of one pixel differs: the first, the last, and one in the middle.
    [InlineData(4, 3, 0, false)]
    [InlineData(4, 3, 35, false)]
    [InlineData(4, 3, 17, false)]
    public void IsSingleColour_finds_any_differing_pixel(int width, int height, int changedByte, bool expected)
    {
        var image = new RgbImage(width, height);
        // Three bytes make a pixel, and each pixel gets the same colour.
        for (int i = 0; i < image.Pixels.Length; i += 3) (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]) = (20, 16, 40);
        // In the 4×3 image byte 35 is the last of 36, and byte 17 is the third channel of pixel 5
        // (5 * 3 + 2). A change of one step must be noticed.
        if (changedByte >= 0) image.Pixels[changedByte]++;

        Assert.Equal(expected, ImageFiles.IsSingleColour(image));
    }
}
