using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Applies a Root template.</summary>
public class ApplyPassiveEffectCardSORoot : ApplyPassiveEffectCardSO<Root>
{
}
