using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Applies a Courage template.</summary>
public class ApplyPassiveEffectCardSOCourage : ApplyPassiveEffectCardSO<Courage>
{
}
