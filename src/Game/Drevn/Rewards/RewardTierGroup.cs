using Engine.Assets;

namespace Drevn.Rewards;

// Stand-in: completed with the rewards. The reward pool a battle carries.
public class RewardTierGroup : DataAsset
{
}
