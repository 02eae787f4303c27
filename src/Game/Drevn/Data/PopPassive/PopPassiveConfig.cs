using Drevn.Data.PopDamage;
using Drevn.Passive;
using Engine.Assets;

namespace Drevn.Data.PopPassive;

/// <summary>The colours of the effect notices, per effect kind.</summary>
public class PopPassiveConfig : DataAsset
{
    public Dictionary<EffectEnum, PopDamageConfigStructure>? _passiveColors = new();
}
