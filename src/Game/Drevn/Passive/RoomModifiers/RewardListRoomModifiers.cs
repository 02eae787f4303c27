using Drevn.Rewards;
using Engine.Assets;
using Map.Save;

namespace Drevn.Passive.RoomModifiers;

/// <summary>The rewards a room modifier may give, and the reward kinds they hold.</summary>
public class RewardListRoomModifiers : DataAsset
{
    public List<RewardStructure?>? _rewardList = new();
    public List<RewardList?>? _rewardListofLists = new();
    public LoadSaveSO? _loadSaveSO;
    public List<RewardTypeEnum>? _rewardTypes = new();

    /// <summary>Every reward of that kind the run's character may take: the own list first, then each list of lists, in order.</summary>
    public List<RewardStructure>? GetARewardBasedOnType(RewardTypeEnum kind)
    {
        if (_loadSaveSO == null) return null;
        var found = new List<RewardStructure>();
        foreach (var reward in AllRewards())
            if (reward._rewardType == kind && reward.AvailableToThisCharacter(_loadSaveSO)) found.Add(reward);
        return found;
    }

    IEnumerable<RewardStructure> AllRewards()
    {
        if (_rewardList != null)
            foreach (var reward in _rewardList)
                if (reward != null) yield return reward;
        if (_rewardListofLists == null) yield break;
        foreach (var list in _rewardListofLists)
            if (list?._rewardList != null)
                foreach (var reward in list._rewardList)
                    if (reward != null) yield return reward;
    }

    /// <summary>Authoring: the kinds the list holds, once each, in order of first occurrence.</summary>
    public void UpdateRewardTypes()
    {
        _rewardTypes = new List<RewardTypeEnum>();
        if (_loadSaveSO == null) return;
        foreach (var reward in AllRewards())
            if (!_rewardTypes.Contains(reward._rewardType)) _rewardTypes.Add(reward._rewardType);
    }
}
