using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units; the view fills the
/// 1920×1080 canvas. World y points up, canvas y points down.
/// </summary>
public sealed class Camera : Component
{
    public static readonly Vector2 CanvasSize = new(1920, 1080);

    /// <summary>Zooming moves every world point under the pointer, as moving the camera's transform does.</summary>
    public float OrthographicSize
    {
        get => _size;
        set { if (_size != value) WorldHitChanged(); _size = value; }
    }
    float _size = 5f;
    public Color Background { get; set; } = Color.Black;
    public int Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? any = null;
            foreach (var c in Runtime.Current.Cameras)
            {
                if (!c.IsActiveAndEnabled || !c.SceneObject.ActiveInHierarchy) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                any ??= c;
            }
            return any;
        }
    }

    public float PixelsPerUnit => CanvasSize.Y / (2f * OrthographicSize);

    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(CanvasSize.X / 2 + (world.X - p.X) * ppu, CanvasSize.Y / 2 - (world.Y - p.Y) * ppu);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - CanvasSize.X / 2) / ppu, p.Y - (screen.Y - CanvasSize.Y / 2) / ppu, 0);
    }
}
