using Engine.Assets;

namespace Drevn.Rewards;

/// <summary>One list of rewards: a tier of a pool, or a list of room-modifier rewards.</summary>
public class RewardList : DataAsset
{
    public List<RewardStructure?>? _rewardList = new();
}
