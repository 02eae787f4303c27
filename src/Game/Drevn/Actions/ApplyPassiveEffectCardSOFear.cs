using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Applies a Fear template.</summary>
public class ApplyPassiveEffectCardSOFear : ApplyPassiveEffectCardSO<Fear>
{
}
