using Map.Save;

namespace Drevn.Rewards;

// Stand-in until the rewards land: only what the room-modifier rewards read before a battle.
/// <summary>One reward: its kind, name, price and the key of the line that describes it.</summary>
public abstract class RewardStructure
{
    public RewardTypeEnum _rewardType;

    public virtual bool AvailableToThisCharacter(LoadSaveSO? runState) => true;

    public virtual int Price(float percentage) => 0;

    public virtual string Name() => "";

    public virtual string RewardDescription() => "";
}
