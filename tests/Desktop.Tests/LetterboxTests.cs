using System.Numerics;

namespace Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // Exact and scaled 16:9 windows fill edge to edge.
    [InlineData(1920, 1080, 0, 0, 1)]
    [InlineData(1280, 720, 0, 0, 2 / 3f)]
    [InlineData(3840, 2160, 0, 0, 2)]
    // Wider than 16:9: bars left and right.
    [InlineData(2560, 1080, 320, 0, 1)]
    [InlineData(1920, 540, 480, 0, 0.5f)]
    // Taller than 16:9: bars above and below.
    [InlineData(1920, 1440, 0, 180, 1)]
    [InlineData(960, 1080, 0, 270, 0.5f)]
    public void Fit_scales_the_canvas_to_the_window_and_centres_it(int width, int height, float offsetX, float offsetY, float scale)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
        // The canvas touches the window on the limiting side and never leaves it.
        Assert.True(box.Width <= width + 0.01f && box.Height <= height + 0.01f);
        Assert.True(MathF.Abs(box.Width - width) < 0.01f || MathF.Abs(box.Height - height) < 0.01f);
    }

    [Fact]
    public void A_minimised_window_keeps_a_positive_scale()
    {
        var box = Letterbox.Fit(0, 0);

        Assert.True(box.Scale > 0);
        Assert.True(float.IsFinite(box.ToCanvas(new Vector2(10, 10)).X));
    }

    [Theory]
    // 2560×1080: the canvas sits at x 320..2240.
    [InlineData(2560, 1080, 320, 0, 0, 0)]
    [InlineData(2560, 1080, 2240, 1080, 1920, 1080)]
    [InlineData(2560, 1080, 1280, 540, 960, 540)]
    [InlineData(2560, 1080, 100, 540, -220, 540)]
    [InlineData(2560, 1080, 2500, 540, 2180, 540)]
    // 1280×960 at scale 2/3: the canvas sits at y 120..840.
    [InlineData(1280, 960, 640, 480, 960, 540)]
    [InlineData(1280, 960, 0, 120, 0, 0)]
    [InlineData(1280, 960, 640, 60, 960, -90)]
    [InlineData(1280, 960, 640, 900, 960, 1170)]
    public void Window_points_map_back_to_canvas_pixels(int width, int height, float wx, float wy, float cx, float cy)
    {
        var canvas = Letterbox.Fit(width, height).ToCanvas(new Vector2(wx, wy));

        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
    }
}
