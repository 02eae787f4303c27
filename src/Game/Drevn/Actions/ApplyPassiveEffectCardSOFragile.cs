using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Applies a Fragile template.</summary>
public class ApplyPassiveEffectCardSOFragile : ApplyPassiveEffectCardSO<Fragile>
{
}
