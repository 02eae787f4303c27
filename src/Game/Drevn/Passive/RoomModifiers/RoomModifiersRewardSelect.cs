using Drevn.Rewards;
using Engine;
using Map.Save;

namespace Drevn.Passive.RoomModifiers;

/// <summary>
/// Chooses, before the fight, what the battle's room modifiers give after it: the challenge's reward, and in elite and
/// boss battles one for the mandatory modifiers. The two never share a name.
/// </summary>
public class RoomModifiersRewardSelect : Component
{
    public RewardListRoomModifiers? _rewardMandatoryElite;
    public RewardListRoomModifiers? _rewardMandatoryBoss;
    public RewardListRoomModifiers? _rewardOptional;
    public RewardListRoomModifiers? _rewardOptionalElite;
    public LoadSaveSO? _loadSaveSO;
    public RewardStructure? _selectedOptionalReward;
    public RewardStructure? _mandatoryReward;
    // A copy of the global generator: the choice sees the run's seed, but the battle's own draws (and its replay by
    // seed) are the same whether or not rewards were chosen.
    RandomGenerator? _random;

    public void SelectReward(bool optional)
    {
        if (_loadSaveSO == null) return;
        _random ??= new RandomGenerator { State = Rng.State };
        if (_loadSaveSO._isEliteBatlle) GetReward(optional ? _rewardOptionalElite : _rewardMandatoryElite, optional);
        else if (_loadSaveSO._isBossBattle) GetReward(_rewardMandatoryBoss, optional);
        else if (optional) GetReward(_rewardOptional, true);
    }

    void GetReward(RewardListRoomModifiers? list, bool optional)
    {
        if (list == null) return;
        var kind = list._rewardTypes is { Count: > 0 } kinds ? kinds[_random!.Range(0, kinds.Count)] : RewardTypeEnum.coins;
        var candidates = list.GetARewardBasedOnType(kind);
        if (candidates == null) return;
        var other = optional ? _mandatoryReward : _selectedOptionalReward;
        if (other != null)
        {
            int same = candidates.FindIndex(c => c.Name() == other.Name());
            if (same >= 0) candidates.RemoveAt(same);
        }
        if (candidates.Count == 0) return;
        var chosen = candidates[_random!.Range(0, candidates.Count)];
        if (optional) _selectedOptionalReward = chosen;
        else _mandatoryReward = chosen;
    }
}
