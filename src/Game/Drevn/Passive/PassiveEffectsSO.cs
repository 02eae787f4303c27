using Engine.Assets;

namespace Drevn.Passive;

// Stand-in: completed with the passive effect model.
public class PassiveEffectsSO : DataAsset
{
    public PassiveEffect? _passiveEffect;
}
