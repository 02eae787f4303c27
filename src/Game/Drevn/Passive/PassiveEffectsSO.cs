/*
 * Wraps one effect template as a data asset and exposes its kind and name, with None and an empty
 * name when no template is set.
 */
using Drevn.Type;
using Engine.Assets;

namespace Drevn.Passive;

/// <summary>The asset holding one effect template.</summary>
public class PassiveEffectsSO : DataAsset, IGetName
{
    public PassiveEffect? _passiveEffect;

    public PassiveEffect? _PassiveEffect => _passiveEffect;

    public EffectEnum _GetEffectEnum => _passiveEffect?._effect ?? EffectEnum.None;

    public string GetName() => _passiveEffect?._name ?? "";
}
