using Drevn.Cards;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Type;
using Map.Save;

namespace Drevn.Rewards;

/// <summary>
/// One thing the player can gain outside a battle's cards: coins, a card, healing, an artifact or a card upgrade.
/// Shops, the treasure room, the end-of-battle panels and the room-modifier rewards all hand these out.
/// </summary>
public abstract class RewardStructure
{
    public RewardTypeEnum _rewardType;

    public abstract void SetupVisual(RewardSelectorMono? slot);

    /// <summary>Grants the reward; the slot is the offer it came through, none for a reward given outright.</summary>
    public abstract void ChooseThisReward(RewardSelectorMono? slot);

    public virtual bool AvailableToThisCharacter(LoadSaveSO? runState) => true;

    public virtual int Price(float percentage) => 0;

    public virtual string CurrentStackValue() => "1";

    public virtual int CurrentStackIntValue() => 1;

    public virtual List<BaseCard> FilterSelectableCards(List<BaseCard> cards) => cards;

    public virtual string Name() => "";

    public virtual string RewardDescription() => "";

    public virtual string AmountValue() => "";

    public virtual void SetAmountValue(int value)
    {
    }

    public virtual string? Sprite() => null;

    public virtual BaseCard? BaseCard() => null;

    public virtual PassiveEffect? PassiveEffect() => null;

    /// <summary>
    /// False when taking the offer through this slot would give the player nothing (a heal at full health, an upgrade
    /// that fits no card): such an offer is shown but cannot be bought.
    /// </summary>
    public virtual bool GrantsSomething(RewardSelectorMono? slot) => true;

    /// <summary>
    /// Cards, artifacts and upgrades cost half again in roguelike runs from difficulty 3; a discount slot asks with 0.5.
    /// Single precision, truncated toward zero.
    /// </summary>
    public static int SurchargedPrice(float price, float percentage)
    {
        float surcharge = LoadSaveSOStatic._instance is { } run && run.IsInDifficulty(PlayModeEnum.roguelikeMode, 3) ? 1.5f : 1f;
        return (int)(price * surcharge * percentage);
    }
}
