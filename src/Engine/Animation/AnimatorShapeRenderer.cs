/*
 * Draw samples the animator's pose on each call and turns it into a filled rectangle and an
 * outline sharing one screen-space geometry. It only reads the pose, so animation time advances
 * elsewhere.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// A rounded panel posed by the <see cref="Animator"/> on its object (banners, transition curtains), with the
/// renderers' material values and sorting.
/// </summary>
public sealed class AnimatorShapeRenderer : Renderer
{
    Animator? _animator;

    /// <summary>Size in world units.</summary>
    public Vector2 Size { get; set; } = new(4f, 1f);
    public Color Color { get; set; } = new(0.15f, 0.15f, 0.15f);
    public Color LineColor { get; set; } = new(0.35f, 0.35f, 0.35f);
    /// <summary>Corner radius in canvas pixels.</summary>
    public float Radius { get; set; } = 16f;

    public Animator? Animator
    {
        // A found animator is kept until the setter replaces it; a null result is not, so the next
        // read searches again.
        get => _animator ??= SceneObject.GetComponent<Animator>();
        set => _animator = value;
    }

    public override void Draw(DrawList list, Camera camera)
    {
        var pose = Animator?.CurrentPose ?? AnimatorPose.Rest;
        if (pose.Alpha <= 0.001f || pose.Scale <= 0) return;
        var lossy = Transform.LossyScale;
        var centre = camera.WorldToScreen(Transform.Position + new Vector3(pose.Offset, 0));
        // Abs keeps the size positive on mirrored objects.
        var px = new Vector2(Size.X * MathF.Abs(lossy.X), Size.Y * MathF.Abs(lossy.Y)) * pose.Scale * camera.PixelsPerUnit;
        // Capped at half the shorter side: 40 by 10 pixels at pose scale 0.5 gives min(8, 5) = 5.
        float radius = Math.Min(Radius * pose.Scale, Math.Min(px.X, px.Y) / 2);
        var fill = Color.WithAlpha(Color.A * pose.Alpha);
        var line = LineColor.WithAlpha(LineColor.A * pose.Alpha);
        var panel = new DrawCommand
        {
            Kind = DrawKind.Rect, Position = centre - px / 2, Size = px, Radius = radius, Rotation = -pose.Rotation, Origin = px / 2, Fill = 1,
        };
        ApplyMaterial(ref panel, fill);
        list.Add(panel);
        // The outline bypasses ApplyMaterial, so the material colour is multiplied in here.
        list.Rect(centre - px / 2, px, line * GetColor(ColorProperty), radius, 2, -pose.Rotation, px / 2);
    }
}
