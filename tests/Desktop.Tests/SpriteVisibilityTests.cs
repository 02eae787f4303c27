using System.Numerics;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>
/// Which sprites the window makes textures for before a frame: those that can show on the canvas. A picture waiting
/// off the canvas (a panel that slides in later) gets its texture the frame it comes in.
/// </summary>
public class SpriteVisibilityTests
{
    static readonly Vector2 Min = Vector2.Zero, Max = new(1920, 1080);

    [Theory]
    [InlineData(100, 100, 280, 280, 0, 0, 0, true)]        // inside
    [InlineData(1800, 900, 280, 280, 0, 0, 0, true)]       // over the bottom right edge
    [InlineData(-279, 10, 280, 280, 0, 0, 0, true)]        // one pixel in from the left
    [InlineData(2792, 320, 280, 280, 0, 0, 0, false)]      // waiting right of the canvas
    [InlineData(-300, 10, 280, 280, 0, 0, 0, false)]       // left of it
    [InlineData(100, 1100, 280, 280, 0, 0, 0, false)]      // below it
    [InlineData(2000, 100, -200, 100, 0, 0, 0, true)]      // a negative width, drawn back into the canvas
    [InlineData(-100, 100, -200, 100, 0, 0, 0, true)]      // a negative width, drawn on from the position into it
    [InlineData(-250, 100, -200, 100, 0, 0, 0, false)]     // a negative width, off the canvas either way
    [InlineData(1930, 500, 400, 20, 45, -100, 10, true)]   // turned about a pivot left of its box: reaches in
    [InlineData(1930, 500, 400, 20, 45, 200, 10, false)]   // turned about its own middle, still outside
    public void A_sprite_is_made_where_it_can_show(float x, float y, float w, float h, float rotation, float originX, float originY, bool shows)
    {
        var c = new DrawCommand
        {
            Kind = DrawKind.Sprite, Sprite = "s", Position = new(x, y), Size = new(w, h), Rotation = rotation,
            Origin = new(originX, originY),
        };
        Assert.Equal(shows, SpriteTextureCache.MayShow(c, Min, Max));
    }
}
