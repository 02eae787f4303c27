using System.Numerics;

namespace Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite stretched over <see cref="SpriteRenderer.Size"/> (or its natural size when Size is zero).</summary>
    Simple,
    /// <summary>The sprite repeated at its natural size over <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}

/// <summary>Draws a registered sprite at the object's position, rotation and scale, about the sprite's pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    public string? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public SpriteDrawMode DrawMode { get; set; }
    /// <summary>Size in world units before scale; zero means the sprite's natural size (pixels / pixels per unit).</summary>
    public Vector2 Size { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>No sprite set draws nothing (a name that is set but unknown draws the placeholder).</summary>
    public override bool IsVisible => !string.IsNullOrEmpty(Sprite) && (Color.A > 0 || GetColor(OverlayProperty).A > 0);

    /// <summary>The drawn size in world units, scale included.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var natural = SpriteRegistry.Current.TryGet(Sprite, out var s) ? s.WorldSize : new Vector2(0.64f);
            var size = Size != Vector2.Zero ? Size : natural;
            var scale = Transform.LossyScale;
            return new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        }
    }

    public override void Draw(DrawList list, Camera camera)
    {
        var registry = SpriteRegistry.Current;
        bool found = registry.TryGet(Sprite, out var sprite);
        if (!found) sprite = registry.Get(Sprite);

        var scale = Transform.LossyScale;
        var natural = sprite.WorldSize;
        var size = Size != Vector2.Zero ? Size : natural;
        float ppu = camera.PixelsPerUnit;
        var px = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)) * ppu;
        bool fx = FlipX ^ (scale.X < 0), fy = FlipY ^ (scale.Y < 0);
        var pivot = sprite.Pivot;
        var origin = new Vector2((fx ? 1 - pivot.X : pivot.X) * px.X, (fy ? 1 - pivot.Y : pivot.Y) * px.Y);
        var screen = camera.WorldToScreen(Transform.Position);

        var cmd = new DrawCommand
        {
            Kind = found ? DrawKind.Sprite : DrawKind.Rect,
            Sprite = found ? sprite.Name : null,
            Position = screen - origin,
            Size = px,
            Origin = origin,
            // World angles turn counter-clockwise with y up; the canvas has y down.
            Rotation = -Transform.EulerAngles.Z,
            FlipX = fx,
            FlipY = fy,
            Fill = 1,
        };
        if (found)
        {
            ApplyMaterial(ref cmd, Color);
            if (DrawMode == SpriteDrawMode.Tiled)
                cmd.TileSize = new Vector2(natural.X * MathF.Abs(scale.X), natural.Y * MathF.Abs(scale.Y)) * ppu;
        }
        else cmd.Color = SpriteRegistry.PlaceholderColor;
        list.Add(cmd);
    }
}
