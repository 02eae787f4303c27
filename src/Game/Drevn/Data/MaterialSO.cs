using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Drevn.Data;

/// <summary>An authored shared material: colour and float values by their material names ("_Color", "_FillPhase", ...).</summary>
public class MaterialSO : DataAsset
{
    public Dictionary<string, Color>? _colors;
    public Dictionary<string, float>? _floats;

    [NonSerialized] Material? _material;

    /// <summary>The one engine material every renderer holding this asset shares.</summary>
    public Material Material => _material ??= Build();

    protected override void OnAssetEnable() => _material = Build();

    Material Build()
    {
        var material = new Material(Name);
        if (_colors != null) foreach (var (key, value) in _colors) material.SetColor(key, value);
        if (_floats != null) foreach (var (key, value) in _floats) material.SetFloat(key, value);
        return material;
    }
}
