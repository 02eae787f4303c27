using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Applies a template of any kind.</summary>
public class ApplyPassiveEffectCardSimpleSO : ApplyPassiveEffectCardSO<PassiveEffect>
{
}
