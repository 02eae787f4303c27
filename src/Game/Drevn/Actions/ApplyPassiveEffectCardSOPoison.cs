using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Applies a Poison template.</summary>
public class ApplyPassiveEffectCardSOPoison : ApplyPassiveEffectCardSO<Poison>
{
}
