using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Draws the puppet of the <see cref="IPuppetSource"/> on its object (a skeleton or an armature), feet at the
/// object's position. Its material parameters are its own: "_FillPhase" (0..1 toward "_FillColor", white unless set),
/// "_ColorOverlay" (laid over by its alpha) and "_Color" (multiplies); they reach the emitted colours and
/// DrawCommand.FillPhase/Overlay.
/// </summary>
public sealed class PuppetRenderer : Component, IWorldDrawable
{
    public const string FillPhaseProperty = "_FillPhase";
    public const string ColorOverlayProperty = "_ColorOverlay";
    public const string ColorProperty = "_Color";
    public const string FillColorProperty = "_FillColor";

    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, Color> _colors = new();
    IPuppetSource? _source;

    public int SortingGroup { get; set; }
    public int SortingOrder { get; set; }
    public bool IsVisible => Source?.Puppet != null;
    public float Depth => Transform.Position.Z + (Source?.DepthOffset ?? 0f);

    /// <summary>The poser on this object; found on first use unless set.</summary>
    public IPuppetSource? Source
    {
        get => _source ??= SceneObject.GetComponent<IPuppetSource>();
        set => _source = value;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name);
    public void ClearProperties()
    {
        _floats.Clear();
        _colors.Clear();
    }

    public void Draw(DrawList list, Camera camera)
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
            Tint = source.Tint * GetColor(ColorProperty, Color.White),
            FillPhase = Math.Clamp(GetFloat(FillPhaseProperty), 0f, 1f),
            FillColor = GetColor(FillColorProperty, Color.White),
            Overlay = GetColor(ColorOverlayProperty, Color.Clear),
            Slots = source.Slots,
        };
        PuppetPainter.Draw(list, camera, puppet, pose, Transform.Position, height, look);
    }
}
