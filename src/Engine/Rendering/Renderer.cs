namespace Engine.Rendering;

/// <summary>
/// Base of the world renderers: sorting (group, then order, then depth), and material values by name. The names the
/// engine understands: "_Color" (tint, multiplied with the renderer's colour), "_FillPhase" (white flash 0..1),
/// "_ColorOverlay" (colour laid over by its alpha), "_OutlineColor" and "_OutlineWidth" (outline in pixels).
/// Values in a property block override the renderer's own.
/// </summary>
public abstract class Renderer : Component, IWorldDrawable
{
    public const string ColorProperty = "_Color";
    public const string FillPhaseProperty = "_FillPhase";
    public const string OverlayProperty = "_ColorOverlay";
    public const string OutlineColorProperty = "_OutlineColor";
    public const string OutlineWidthProperty = "_OutlineWidth";
    public const float DefaultOutlineWidth = 4f;

    // The renderer's own values, made at the first one set: most renderers never get one.
    MaterialPropertyBlock? _material;
    MaterialPropertyBlock? _block;
    Material?[] _sharedMaterials = Array.Empty<Material?>();

    /// <summary>The sorting group id (a layer): lower groups draw first.</summary>
    // Sorting also decides which of two overlapping colliders the pointer hits.
    public int SortingGroup
    {
        get => _sortingGroup;
        set { if (_sortingGroup != value) WorldHitChanged(); _sortingGroup = value; }
    }
    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) WorldHitChanged(); _sortingOrder = value; }
    }
    int _sortingGroup, _sortingOrder;
    public virtual bool IsVisible => true;
    public virtual float Depth => Transform.Position.Z;

    // A renderer means someone looks at the frame: make sure the draw list is built.
    protected override void Awake() => _ = RenderSystem.Current;

    public void SetFloat(string name, float value) => (_material ??= new()).SetFloat(name, value);
    public void SetColor(string name, Color value) => (_material ??= new()).SetColor(name, value);

    /// <summary>
    /// The value drawn with: the property block's when it has one, else the renderer's, else the first shared
    /// material's, else the default.
    /// </summary>
    public float GetFloat(string name) =>
        _block != null && _block.TryGetFloat(name, out var b) ? b
        : _material != null && _material.TryGetFloat(name, out var v) ? v
        : SharedMaterial is { } m && m.TryGetFloat(name, out var s) ? s : DefaultFloat(name);

    public Color GetColor(string name) =>
        _block != null && _block.TryGetColor(name, out var b) ? b
        : _material != null && _material.TryGetColor(name, out var v) ? v
        : SharedMaterial is { } m && m.TryGetColor(name, out var s) ? s : DefaultColor(name);

    public bool HasProperty(string name) =>
        (_material != null && (_material.HasFloat(name) || _material.HasColor(name))) || (_block != null && (_block.HasFloat(name) || _block.HasColor(name)))
        || SharedMaterial?.HasProperty(name) == true;

    /// <summary>The first shared material, or null.</summary>
    public Material? SharedMaterial => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;

    /// <summary>A copy of the shared material list; setting it copies the given list.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set => _sharedMaterials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
    }

    public int SharedMaterialCount => _sharedMaterials.Length;

    /// <summary>The shared material at <paramref name="index"/>; null outside the list. Reads without copying the list.</summary>
    public Material? GetSharedMaterial(int index) => index >= 0 && index < _sharedMaterials.Length ? _sharedMaterials[index] : null;

    /// <summary>Replaces the shared material at <paramref name="index"/>; an index outside the list changes nothing.</summary>
    public void SetSharedMaterial(int index, Material? material)
    {
        if (index >= 0 && index < _sharedMaterials.Length) _sharedMaterials[index] = material;
    }

    /// <summary>Copies the block's values; a null or empty block removes the override.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty) { _block = null; return; }
        _block ??= new MaterialPropertyBlock();
        block.CopyTo(_block);
    }

    /// <summary>Fills <paramref name="into"/> with the current override values (empty when there is none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        if (_block == null) into.Clear();
        else _block.CopyTo(into);
    }

    public bool HasPropertyBlock => _block != null;

    protected virtual float DefaultFloat(string name) => name == OutlineWidthProperty ? DefaultOutlineWidth : 0f;
    protected virtual Color DefaultColor(string name) => name == ColorProperty ? Color.White : Color.Clear;

    /// <summary>Writes the material values into a command; the tint multiplies <paramref name="baseColor"/>.</summary>
    protected void ApplyMaterial(ref DrawCommand command, Color baseColor)
    {
        command.Color = baseColor * GetColor(ColorProperty);
        command.FillPhase = Math.Clamp(GetFloat(FillPhaseProperty), 0f, 1f);
        command.Overlay = GetColor(OverlayProperty);
        var outline = GetColor(OutlineColorProperty);
        command.OutlineColor = outline;
        command.OutlineWidth = outline.A > 0 ? GetFloat(OutlineWidthProperty) : 0f;
    }

    public abstract void Draw(DrawList list, Camera camera);
}
