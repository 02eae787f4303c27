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

    [Theory]
    // The whole canvas is the letterboxed picture, rows counted from the window's bottom.
    [InlineData(1280, 720, 0, 0, 1920, 1080, 0, 0, 1280, 720)]
    [InlineData(2560, 1080, 0, 0, 1920, 1080, 320, 0, 1920, 1080)]
    [InlineData(1280, 960, 0, 0, 1920, 1080, 0, 120, 1280, 720)]
    // A panel at the canvas's top left, scaled by 2/3: its top row sits 720 - 20 = 700 up in a 720-row window.
    [InlineData(1280, 720, 30, 0, 300, 30, 20, 700, 200, 20)]
    // Partly covered pixels are kept: 10..20 canvas pixels at 2/3 are 6.67..13.33 window pixels, so 6..14.
    [InlineData(1280, 720, 10, 10, 10, 10, 6, 706, 8, 8)]
    public void A_canvas_clip_becomes_the_scissor_of_the_window_it_is_drawn_in(int width, int height, int x, int y, int w, int h,
        int sx, int sy, int sw, int sh)
    {
        var scissor = Letterbox.Fit(width, height).Scissor((x, y, w, h), height);

        Assert.Equal((sx, sy, sw, sh), scissor);
    }

    [Fact]
    public void A_texture_drawn_at_its_own_scale_clips_in_its_own_rows()
    {
        // A sprite rasterized at twice its size into a 64-row texture: a clip over its top 8 rows is its top 16.
        Assert.Equal((0, 48, 32, 16), new Letterbox(0, 0, 2).Scissor((0, 0, 16, 8), 64));
    }
}
