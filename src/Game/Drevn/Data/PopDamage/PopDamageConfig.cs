using Drevn.Type;
using Engine;
using Engine.Assets;

namespace Drevn.Data.PopDamage;

/// <summary>The colours of one kind of pop-up: where it starts, its middle and where it ends.</summary>
[Serializable]
public class PopDamageConfigStructure
{
    public Color _initialColor = Color.White;
    public Color _middleLife = Color.White;
    public Color _finalColor = Color.White;
    public string _spriteText = "";
}

/// <summary>The colours of the damage numbers, per damage type, for health hits and shield hits.</summary>
public class PopDamageConfig : DataAsset
{
    public Dictionary<DamageTagsType, PopDamageConfigStructure>? _damageColors = new();
    public Dictionary<DamageTagsType, PopDamageConfigStructure>? _damageColorsShield = new();
}
