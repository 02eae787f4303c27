using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A named picture: an image file under content/sprites, or a procedural drawing recorded once in the sprite's own
/// pixel space (0..Width, 0..Height, y down). The desktop backend rasterizes a procedural sprite once and caches it.
/// </summary>
public sealed class Sprite
{
    SpriteCanvas? _canvas;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pivot as a fraction of the size, in the sprite's pixel space (0,0 is the top-left; 0.5,0.5 the centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;
    /// <summary>Full path of the PNG, or null for a procedural sprite.</summary>
    public string? FilePath { get; }
    public Action<SpriteCanvas>? Drawing { get; }
    /// <summary>
    /// Procedural sprites: the backend rasterizes at Width×RasterScale by Height×RasterScale (commands scaled alike),
    /// so a small drawing stays sharp when shown larger.
    /// </summary>
    public float RasterScale { get; init; } = 1f;
    /// <summary>True for the stand-in returned for a name nobody registered.</summary>
    public bool IsPlaceholder { get; init; }

    public bool IsProcedural => Drawing != null;
    public Vector2 PixelSize => new(Width, Height);
    /// <summary>Natural size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public Sprite(string name, int width, int height, Action<SpriteCanvas> drawing)
    {
        Validate(name, width, height);
        Name = name;
        Width = width;
        Height = height;
        Drawing = drawing ?? throw new ArgumentNullException(nameof(drawing));
    }

    public Sprite(string name, int width, int height, string filePath)
    {
        Validate(name, width, height);
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath ?? throw new ArgumentNullException(nameof(filePath));
    }

    /// <summary>
    /// The recorded commands of a procedural sprite (recorded on first use and kept), empty for a file sprite.
    /// A drawing that throws is logged and leaves what it recorded before the fault.
    /// </summary>
    public IReadOnlyList<DrawCommand> Commands => Canvas.Commands;

    public SpriteCanvas Canvas
    {
        get
        {
            if (_canvas != null) return _canvas;
            var canvas = new SpriteCanvas(Width, Height);
            if (Drawing != null)
            {
                try { Drawing(canvas); }
                catch (Exception e) { Log.Exception(e, $"drawing sprite '{Name}'"); }
            }
            return _canvas = canvas;
        }
    }

    static void Validate(string name, int width, int height)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a sprite needs a name", nameof(name));
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' needs a positive size, got {width}×{height}");
    }

    public override string ToString() => $"Sprite '{Name}' {Width}×{Height}";
}
