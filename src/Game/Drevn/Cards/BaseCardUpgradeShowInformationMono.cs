using Drevn.Rewards;
using Drevn.Singleton;
using Engine;
using Engine.UI;

namespace Drevn.Cards;

/// <summary>The upgrade shop's side panel: the selected upgrade's name, text and price, and the button that opens the card choice.</summary>
public class BaseCardUpgradeShowInformationMono : Component
{
    public Text? _nameText;
    public Text? _descriptionText;
    public Text? _priceText;
    /// <summary>The coin (a heart where health pays) beside the price, shown with it.</summary>
    public Image? _priceIcon;
    public Button? _buyUpgradeButton;
    public string _initialMessageID = "text_upgrade_shop_upgrade_description";
    public string _noUpgradesAvailableMessageID = "text_upgrade_shop_upgrade_description_no_upgrades";
    public List<RewardSelectorMono?>? _rewardSelectorMonos = new();
    public RewardSelectorMono? _previousSelector;
    public bool _firstUpgradeQueue;

    protected override void Start() => ResetDescription();

    public void ResetDescription()
    {
        SetTexts(_initialMessageID + "_title", _initialMessageID);
        ShopInformationPanel.ShowPrice(_priceText, _priceIcon, "");
        _previousSelector = null;
        ShopInformationPanel.CloseBuy(_buyUpgradeButton);
    }

    public void ShowInformationBaseCardUpgrade(RewardStructure? reward, RewardSelectorMono? slot)
    {
        if (reward == null || slot == null) return;
        if (_nameText != null) _nameText.Value = TranslatorStatic.TranslateKey(reward.Name());
        if (_descriptionText != null) _descriptionText.Value = TranslatorStatic.TranslateKey(reward.Name() + "_description");
        ShopInformationPanel.ShowPrice(_priceText, _priceIcon, slot._price.ToString());
        ShopInformationPanel.OfferBuy(_buyUpgradeButton, slot.ChooseThisRewardOpenSelectCard);
        _previousSelector = slot;
        // Also closed when no card of the deck fits the upgrade.
        if (_buyUpgradeButton != null) _buyUpgradeButton.Interactable = slot._isAShop && slot.CanTake();
    }

    public void NoMoreUpgradesMessage()
    {
        if (ShopInformationPanel.NothingLeft(_rewardSelectorMonos))
            SetTexts(_initialMessageID + "_title", _noUpgradesAvailableMessageID);
    }

    void SetTexts(string title, string description) => ShopInformationPanel.SetTexts(_nameText, _descriptionText, title, description);
}
