using Drevn.Rewards;
using Engine.Assets;
using Map.Save;

namespace Drevn.Passive.RoomModifiers;

/// <summary>The rewards a room modifier may give, and the reward kinds they hold.</summary>
public class RewardListRoomModifiers : DataAsset
{
    public List<RewardStructure?>? _rewardList = new();
    public LoadSaveSO? _loadSaveSO;
    public List<RewardTypeEnum>? _rewardTypes = new();

    /// <summary>Every reward of that kind the run's character may take, in list order.</summary>
    public List<RewardStructure>? GetARewardBasedOnType(RewardTypeEnum kind)
    {
        if (_loadSaveSO == null) return null;
        var found = new List<RewardStructure>();
        if (_rewardList != null)
            foreach (var reward in _rewardList)
                if (reward != null && reward._rewardType == kind && reward.AvailableToThisCharacter(_loadSaveSO)) found.Add(reward);
        return found;
    }

    /// <summary>Authoring: the kinds the list holds, once each, in order of first occurrence.</summary>
    public void UpdateRewardTypes()
    {
        _rewardTypes = new List<RewardTypeEnum>();
        if (_loadSaveSO == null || _rewardList == null) return;
        foreach (var reward in _rewardList)
            if (reward != null && !_rewardTypes.Contains(reward._rewardType)) _rewardTypes.Add(reward._rewardType);
    }
}
