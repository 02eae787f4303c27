using Drevn.Type;
using Engine;
using Engine.Assets;
using Map.Save;

namespace Drevn.Rewards;

/// <summary>
/// A tiered reward pool: a percent roll picks the tier, the tier's list gives the rewards the run's character may
/// take. Drawing never changes the pool: every list handed out is new.
/// </summary>
public class RewardTierGroup : DataAsset
{
    public Dictionary<int, RewardTierStruct>? _rewardList = new();
    public LoadSaveSO? _loadSaveSO;

    /// <summary>A roll of 0 to 99 walks the tiers in order; one past the last tier's share lands on the last tier.</summary>
    public int GetRandomTier() => TierForRoll(Rng.Range(0, 100));

    public int TierForRoll(int roll)
    {
        if (_rewardList == null || _rewardList.Count == 0) return 0;
        int sum = 0;
        int last = 0;
        foreach (var (tier, entry) in _rewardList)
        {
            if (sum + entry._probability >= roll) return tier;
            sum += entry._probability;
            last = tier;
        }
        // Tiers authored to less than 100: the roll still lands on a pool that exists.
        return last;
    }

    /// <summary>The tier's set rewards available to the run's character, in list order. The character is not consulted.</summary>
    public List<RewardStructure> GetRewardList(int tier, PlayableCharacters character = PlayableCharacters.neutral)
    {
        var pool = new List<RewardStructure>();
        if (_loadSaveSO == null || _rewardList == null || !_rewardList.TryGetValue(tier, out var entry)) return pool;
        if (entry._rewardList?._rewardList == null) return pool;
        foreach (var reward in entry._rewardList._rewardList)
            if (reward != null && reward.AvailableToThisCharacter(_loadSaveSO)) pool.Add(reward);
        return pool;
    }

    /// <summary>A tier roll's pool.</summary>
    public List<RewardStructure> RollPool() => GetRewardList(GetRandomTier(), _loadSaveSO?._character ?? PlayableCharacters.neutral);

    /// <summary>Every tier's available rewards, each once, for a draw the rolled tier alone cannot fill.</summary>
    public List<RewardStructure> AllAvailable()
    {
        var all = new List<RewardStructure>();
        if (_rewardList == null) return all;
        foreach (var tier in _rewardList.Keys)
            foreach (var reward in GetRewardList(tier))
                if (!all.Contains(reward)) all.Add(reward);
        return all;
    }

    /// <summary>Authoring check: the probabilities must sum to exactly 100.</summary>
    public static bool ValidateProbabilitySum(Dictionary<int, RewardTierStruct>? table, out string message)
    {
        if (table == null)
        {
            message = "The dictionary is null";
            return false;
        }
        int sum = table.Values.Sum(t => t._probability);
        if (sum != 100)
        {
            message = "The sum amount of probabilities should be 100, currently it is: " + sum;
            return false;
        }
        message = "";
        return true;
    }

    public bool ValidateProbabilitySum(out string message) => ValidateProbabilitySum(_rewardList, out message);

    public void ClearAll()
    {
        if (_rewardList == null) return;
        foreach (var entry in _rewardList.Values) entry._rewardList?._rewardList?.Clear();
    }

    public void SetListsDirty()
    {
    }
}
