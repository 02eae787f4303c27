using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Applies a Weak template.</summary>
public class ApplyPassiveEffectCardSOWeak : ApplyPassiveEffectCardSO<Weak>
{
}
