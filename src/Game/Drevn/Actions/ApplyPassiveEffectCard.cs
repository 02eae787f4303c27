namespace Drevn.Actions;

/// <summary>The payload of the effect actions, without fields.</summary>
public class ApplyPassiveEffectCard : IBaseActionClass<ApplyPassiveEffectCard>
{
    public ApplyPassiveEffectCard CreateClone() => new();
}
