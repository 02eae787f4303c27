using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Textures for the engine's sprites: image files loaded once, procedural drawings rasterized once at their raster
/// scale. Keyed by the sprite object, so a sprite registered again under the same name gets a fresh texture.
/// </summary>
public sealed class SpriteTextureCache : ISpriteCache
{
    readonly DrawListRenderer _renderer;
    // Entries are a class: a dictionary of class values runs the framework's shared precompiled code, where a struct
    // value gets its own copy of the dictionary's methods compiled at every start.
    sealed record Entry(Texture2D Texture, Rectangle Source, RenderTexture2D? Target);

    readonly Dictionary<Sprite, Entry> _cache = new();
    readonly HashSet<Sprite> _preparing = new();

    public SpriteTextureCache(DrawListRenderer renderer) => _renderer = renderer;

    public void Prepare(IReadOnlyList<DrawCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].Kind == DrawKind.Sprite && commands[i].Sprite is { } name)
                Ensure(SpriteRegistry.Current.Get(name));
    }

    public void PrepareVisible(IReadOnlyList<DrawCommand> commands, Vector2 min, Vector2 max)
    {
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].Kind == DrawKind.Sprite && commands[i].Sprite is { } name && MayShow(commands[i], min, max))
                Ensure(SpriteRegistry.Current.Get(name));
    }

    /// <summary>
    /// Whether a sprite's box, turned about its pivot, can reach into <paramref name="min"/>..<paramref name="max"/>:
    /// a turned box is taken as the circle about its pivot that holds all four corners.
    /// </summary>
    public static bool MayShow(in DrawCommand c, Vector2 min, Vector2 max)
    {
        var a = c.Position;
        var b = c.Position + c.Size;
        // A negative size may be drawn either way from the position (the window library takes its length): both count.
        var reach = Vector2.Abs(c.Size);
        var low = new Vector2(c.Size.X < 0 ? a.X - reach.X : a.X, c.Size.Y < 0 ? a.Y - reach.Y : a.Y);
        var high = a + reach;
        if (c.Rotation != 0)
        {
            var pivot = c.Position + c.Origin;
            float r = MathF.Sqrt(MathF.Max(
                MathF.Max(Vector2.DistanceSquared(pivot, a), Vector2.DistanceSquared(pivot, b)),
                MathF.Max(Vector2.DistanceSquared(pivot, new Vector2(a.X, b.Y)), Vector2.DistanceSquared(pivot, new Vector2(b.X, a.Y)))));
            low = pivot - new Vector2(r);
            high = pivot + new Vector2(r);
        }
        return Engine.UI.Rect.FromMinMax(low, high).Overlaps(Engine.UI.Rect.FromMinMax(min, max));
    }

    public bool TryGet(string name, out Texture2D texture, out Rectangle source)
    {
        if (SpriteRegistry.Current.TryGet(name, out var sprite) && _cache.TryGetValue(sprite, out var entry))
        {
            texture = entry.Texture;
            source = entry.Source;
            return true;
        }
        texture = default;
        source = default;
        return false;
    }

    void Ensure(Sprite sprite)
    {
        if (sprite.IsPlaceholder || _cache.ContainsKey(sprite) || !_preparing.Add(sprite)) return;
        try
        {
            if (sprite.IsProcedural) Rasterize(sprite);
            else if (sprite.FilePath != null) LoadFile(sprite);
        }
        finally { _preparing.Remove(sprite); }
    }

    void Rasterize(Sprite sprite)
    {
        // Nested sprites (a card's glyph) first, while no target is bound.
        Prepare(sprite.Commands);
        float scale = MathF.Max(sprite.RasterScale, 1f);
        int w = Math.Max(1, (int)MathF.Ceiling(sprite.Width * scale));
        int h = Math.Max(1, (int)MathF.Ceiling(sprite.Height * scale));
        var target = ColorTarget.Load(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _renderer.Render(sprite.Commands, target, new RColor(0, 0, 0, 0), scale);
        // Render textures are stored bottom row first: a negative source height reads them upright.
        _cache[sprite] = new Entry(target.Texture, new Rectangle(0, 0, w, -h), target);
    }

    void LoadFile(Sprite sprite)
    {
        var texture = Raylib.LoadTexture(sprite.FilePath!);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warning($"Sprite '{sprite.Name}': the image {sprite.FilePath} could not be loaded; it is drawn as a plain shape");
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _cache[sprite] = new Entry(texture, new Rectangle(0, 0, texture.Width, texture.Height), null);
    }

    public void Dispose()
    {
        foreach (var (texture, _, target) in _cache.Values)
        {
            if (target is { } t) Raylib.UnloadRenderTexture(t);
            else Raylib.UnloadTexture(texture);
        }
        _cache.Clear();
    }
}
