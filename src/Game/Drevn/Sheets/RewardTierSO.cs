using Engine;

namespace Drevn.Sheets;

/// <summary>Scene marker without behaviour.</summary>
public class RewardTierSO : Component
{
}
