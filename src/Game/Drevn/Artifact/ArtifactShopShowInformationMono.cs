/*
 * Fills the shop panel from the slot last passed to ShowInformationBaseCardUpgrade and remembers
 * that slot in _previousSelector, so its outline can be switched off when another is chosen.
 * ResetDescription runs on Start and puts the panel back to its opening text with no slot
 * remembered. NoMoreArtifactsMessage changes only the texts, and only once ShopInformationPanel
 * reports nothing left among _rewardSelectorMonos.
 */
using Drevn.Coins;
using Drevn.Rewards;
using Drevn.Singleton;
using Engine;
using Engine.UI;

namespace Drevn.Artifact;

/// <summary>The artifact shop's side panel: the selected offer's name, text and price, and the button that buys it.</summary>
public class ArtifactShopShowInformationMono : Component
{
    public Text? _nameText;
    public Text? _descriptionText;
    public Text? _priceText;
    /// <summary>The coin (a heart where health pays) beside the price, shown with it.</summary>
    public Image? _priceIcon;
    public Button? _buyUpgradeButton;
    public string _initialMessageID = "text_artifact_shop_artifact_description";
    public string _noArtifactsAvailableMessageID = "text_artifact_shop_artifact_description_no_artifacts";
    public List<RewardSelectorMono?>? _rewardSelectorMonos = new();
    public RewardSelectorMono? _previousSelector;
    public CoinsSO? _playerCoins;

    protected override void Start() => ResetDescription();

    public void ResetDescription()
    {
        // The title key is the message key plus a suffix: by default
        // "text_artifact_shop_artifact_description_title".
        SetTexts(_initialMessageID + "_title", _initialMessageID);
        ShopInformationPanel.ShowPrice(_priceText, _priceIcon, "");
        if (_previousSelector?._artifactOutline != null) _previousSelector._artifactOutline.Enabled = false;
        _previousSelector = null;
        ShopInformationPanel.CloseBuy(_buyUpgradeButton);
    }

    public void ShowInformationBaseCardUpgrade(RewardStructure? reward, RewardSelectorMono? slot)
    {
        // A missing reward or slot leaves the panel and the earlier selection as they were.
        if (reward == null || slot == null) return;
        if (_nameText != null) _nameText.Value = TranslatorStatic.TranslateKey(reward.Name());
        if (_descriptionText != null)
            _descriptionText.Value = TranslatorStatic.TranslateKey(reward.Name() + "_description").Replace("{CurrentStack}", reward.CurrentStackValue());
        ShopInformationPanel.ShowPrice(_priceText, _priceIcon, slot._price.ToString());
        ShopInformationPanel.OfferBuy(_buyUpgradeButton, slot.ChooseThisRewardButton);
        // The old outline goes off before the new one comes on, so choosing the same slot twice
        // leaves it lit.
        if (_previousSelector?._artifactOutline != null) _previousSelector._artifactOutline.Enabled = false;
        if (slot._artifactOutline != null) slot._artifactOutline.Enabled = true;
        _previousSelector = slot;
        // Set after OfferBuy, so this line has the last word: the button can be pressed only for a
        // shop slot whose CanTake agrees.
        if (_buyUpgradeButton != null) _buyUpgradeButton.Interactable = slot._isAShop && slot.CanTake();
    }

    public void NoMoreArtifactsMessage()
    {
        if (ShopInformationPanel.NothingLeft(_rewardSelectorMonos))
            SetTexts(_initialMessageID + "_title", _noArtifactsAvailableMessageID);
    }

    void SetTexts(string title, string description) => ShopInformationPanel.SetTexts(_nameText, _descriptionText, title, description);
}
