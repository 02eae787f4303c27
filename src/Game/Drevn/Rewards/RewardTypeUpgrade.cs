/*
 * Upgrades one deck card through a slot that also carries the player's choice. The slot first
 * offers the cards left by FilterSelectableCards, then stores the picked one in
 * _selectedCardUpgrade. ChooseThisReward reads it from there, so the pick must come before the
 * grant.
 */
using Drevn.Cards;
using Drevn.Singleton;

namespace Drevn.Rewards;

/// <summary>A permanent upgrade for one card of the run deck, picked after the offer is taken.</summary>
public class RewardTypeUpgrade : RewardStructure
{
    public BaseCardUpgradeSO? _cardUpgradeSO;
    public float _price;
    public int _upgradeValue;

    public override void SetupVisual(RewardSelectorMono? slot)
    {
        if (slot == null) return;
        if (slot._upgradeName != null) slot._upgradeName.SetText(Name());
        if (slot._upgradeCardIcon != null) slot._upgradeCardIcon.Sprite = _cardUpgradeSO?._cardUpgrade?._sprite;
        if (slot._upgradePriceText != null) slot._upgradePriceText.Value = Price(1).ToString();
    }

    public override void ChooseThisReward(RewardSelectorMono? slot)
    {
        var upgrade = _cardUpgradeSO?._cardUpgrade;
        var card = slot?._selectedCardUpgrade;
        // Without a slot or a picked card nothing is applied and the slot stays visible.
        if (upgrade == null || card == null) return;
        upgrade.ApplyThisUpgrade(_upgradeValue, card._upgradeManager);
        slot!.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A missing upgrade yields an empty list, so GrantsSomething is false for a known deck and the
    /// offer cannot be bought.
    /// </summary>
    public override List<BaseCard> FilterSelectableCards(List<BaseCard> cards) =>
        _cardUpgradeSO?._cardUpgrade?.SelectableCards(cards) ?? new List<BaseCard>();

    /// <summary>Nothing to buy when no card of the run deck can take the upgrade.</summary>
    public override bool GrantsSomething(RewardSelectorMono? slot) =>
        slot?._playerCards?._cardList is not { } deck || FilterSelectableCards(new List<BaseCard>(deck)).Count > 0;

    public override int Price(float percentage) => SurchargedPrice(_price, percentage);

    public override string Name() => _cardUpgradeSO?._cardUpgrade?._name ?? "";
}
