using Raylib_cs;

namespace Desktop;

/// <summary>
/// Textures for named sprites. The draw-list renderer asks it first and falls back to a tinted rectangle, so a cache
/// over the engine's sprite registry (rasterizing procedural sprites once) can be dropped in without touching drawing.
/// </summary>
public interface ISpriteCache : IDisposable
{
    /// <summary>Makes the textures of every sprite the commands name, before any drawing begins.</summary>
    void Prepare(IReadOnlyList<Engine.Rendering.DrawCommand> commands);

    /// <summary>
    /// Makes the textures of the sprites the commands draw where they may show inside <paramref name="min"/> to
    /// <paramref name="max"/> (canvas pixels), before any drawing begins; a sprite drawn wholly outside gets its
    /// texture the first frame it comes in.
    /// </summary>
    void PrepareVisible(IReadOnlyList<Engine.Rendering.DrawCommand> commands, System.Numerics.Vector2 min, System.Numerics.Vector2 max);

    /// <param name="source">The sprite's rectangle inside the texture, in texels.</param>
    bool TryGet(string name, out Texture2D texture, out Rectangle source);
}
