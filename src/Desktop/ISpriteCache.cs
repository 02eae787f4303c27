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

    /// <param name="source">The sprite's rectangle inside the texture, in texels.</param>
    bool TryGet(string name, out Texture2D texture, out Rectangle source);
}
