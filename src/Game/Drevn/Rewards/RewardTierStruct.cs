namespace Drevn.Rewards;

/// <summary>One tier of a pool: its list and the percent chance a roll lands on it.</summary>
public struct RewardTierStruct
{
    public RewardList? _rewardList;
    public int _probability;
}
