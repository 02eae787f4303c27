using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Look;

/// <summary>Registers the shared procedural sprites (the icon set and a few plain shapes). Hosts call it at start.</summary>
public static class Vocabulary
{
    /// <summary>A white square and a white circle, for tinted quads and particles.</summary>
    public const string White = "white";
    public const string Circle = "circle";

    public static void RegisterAll(SpriteRegistry registry)
    {
        foreach (var (name, draw) in Icons.All)
            // Icons are shown from 20 px (card target marks) to well over 64 px (the card art window).
            registry.Register(new Sprite(name, Icons.Size, Icons.Size, draw) { RasterScale = 4 });
        registry.Register(White, 4, 4, c => c.Rect(Vector2.Zero, new Vector2(4, 4), Color.White));
        registry.Register(new Sprite(Circle, 64, 64, c => c.Circle(new Vector2(32, 32), 32, Color.White)) { RasterScale = 2 });
        ShellPictures.Register(registry);
    }
}
