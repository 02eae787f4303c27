using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Draws the puppet of the <see cref="IPuppetSource"/> on its object (a skeleton or an armature), feet at the
/// object's position. It takes the renderers' material values and property blocks: "_FillPhase" fills toward
/// "_FillColor" (white unless set), "_ColorOverlay" is laid over by its alpha and "_Color" multiplies; they reach the
/// emitted colours and DrawCommand.FillPhase/Overlay.
/// </summary>
public sealed class PuppetRenderer : Renderer
{
    public const string FillColorProperty = "_FillColor";

    IPuppetSource? _source;

    public override bool IsVisible => Source?.Puppet != null;
    public override float Depth => Transform.Position.Z + (Source?.DepthOffset ?? 0f);

    /// <summary>The poser on this object; found on first use unless set.</summary>
    public IPuppetSource? Source
    {
        get => _source ??= SceneObject.GetComponent<IPuppetSource>();
        set
        {
            // The source's depth offset is part of this renderer's depth.
            if (_source != value) WorldHitChanged();
            _source = value;
        }
    }

    protected override Color DefaultColor(string name) => name == FillColorProperty ? Color.White : base.DefaultColor(name);

    public override void Draw(DrawList list, Camera camera)
    {
        var source = Source;
        var puppet = source?.Puppet;
        if (source == null || puppet == null) return;
        var lossy = Transform.LossyScale;
        float height = puppet.Size * source.DataScale * MathF.Abs(lossy.Y);
        if (height <= 0) return;
        var pose = source.CurrentPose;
        if (lossy.Y != 0) pose.ScaleX *= lossy.X / MathF.Abs(lossy.Y);
        var look = new PuppetPainter.Look
        {
            Tint = source.Tint * GetColor(ColorProperty),
            FillPhase = Math.Clamp(GetFloat(FillPhaseProperty), 0f, 1f),
            FillColor = GetColor(FillColorProperty),
            Overlay = GetColor(OverlayProperty),
            Slots = source.Slots,
            Shade = camera.Background,
        };
        PuppetPainter.Draw(list, camera, puppet, pose, Transform.Position, height, look);
    }
}
