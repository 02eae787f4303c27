using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Applies a Prank template.</summary>
public class ApplyPassiveEffectCardSOPrank : ApplyPassiveEffectCardSO<Prank>
{
}
