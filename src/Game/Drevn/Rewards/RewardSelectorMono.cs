using System.Numerics;
using Drevn.Artifact;
using Drevn.Audio;
using Drevn.Cards;
using Drevn.Coins;
using Drevn.Data;
using Drevn.Events;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Drevn.Rewards;

/// <summary>
/// One offer of a shop or reward screen: shows its reward, charges coins (or health, for a sacrifice slot) and grants
/// it. A taken slot holds no reward and refuses a second purchase.
/// </summary>
public class RewardSelectorMono : Component
{
    public const float VanishTime = 0.3f;
    public const float CloseDelay = 0.4f;

    public ShopDisplayMono? _shopDisplayMono;
    public bool _isAShop;
    public bool _isSacrifice;
    public CoinsSO? _playerCoins;
    public RewardStructure? _reward;
    public SingleDeckData? _playerCards;
    public HealthDataSO? _playerHealthSO;
    public Image? _rewardIcon;
    public Text? _rewardText;
    public string? _rewardIconHealth;
    public LocalizedDescriptionText? _upgradeName;
    public BaseCard? _selectedCardUpgrade;
    public SelectOptionCardsEvent? _selectOptionCardsData;
    public Image? _upgradeCardIcon;
    public Text? _upgradePriceText;
    public BaseCardUpgradeShowInformationMono? _upgradeShowInfo;
    public Text? _artifactName;
    public Text? _artifactPriceText;
    public Image? _artifactOutline;
    public Image? _artifactCardIcon;
    public ArtifactShopShowInformationMono? _artifactShowInfo;
    public DeckCardPool? _deckCard;
    public VoidEvent? _closeRewardsModal;
    public BoolEvent? _removeRewardInteractable;
    public int _price;
    public Text? _priceText;
    /// <summary>The coin (or heart) beside the price: it goes with the price once the offer is taken.</summary>
    public Image? _priceIcon;
    /// <summary>The offer's buy or take button: not interactable while the offer cannot be had.</summary>
    public Button? _button;

    // From the press until the reward is granted the slot still holds it; a second press must not pay again.
    bool _taking;

    public bool IsTaking => _taking;

    public void SetupReward(RewardStructure? reward)
    {
        _reward = reward;
        _taking = false;
        _selectedCardUpgrade = null;
        if (reward == null) return;
        if (reward._rewardType == RewardTypeEnum.health && _rewardIcon != null)
        {
            _rewardIcon.Sprite = _rewardIconHealth;
            _rewardIcon.Transform.LocalScale = Vector3.One;
            _rewardIcon.SceneObject.SetActive(true);
        }
        // A view folded away by an earlier purchase comes back with the new offer.
        if (reward._rewardType == RewardTypeEnum.card) _deckCard?.SceneObject.SetActive(true);
        reward.SetupVisual(this);
        if (reward._rewardType == RewardTypeEnum.card && _deckCard != null) _deckCard.Transform.LocalScale = Vector3.Zero;
        // Every offer carries its price, cards and healing too; the discount pass may halve it afterwards.
        _price = reward.Price(1);
        ShowPriceText(_price.ToString());
        RefreshInteractable();
    }

    /// <summary>Empties the slot and hides it: a pool too small for every slot leaves nothing stale to click.</summary>
    public void ClearReward()
    {
        _reward = null;
        _taking = false;
        _price = 0;
        ShowPriceText("");
        SceneObject.SetActive(false);
    }

    void ShowPriceText(string text) => ShopInformationPanel.ShowPrice(_priceText, _priceIcon, text);

    public void ShowPrice(bool discount)
    {
        if (_reward == null)
        {
            _price = 0;
            ShowPriceText("");
            return;
        }
        _price = _reward.Price(discount ? 0.5f : 1f);
        ShowPriceText(_price.ToString());
        if (_reward._rewardType == RewardTypeEnum.artifact && _artifactPriceText != null) _artifactPriceText.Value = _price.ToString();
        if (_reward._rewardType == RewardTypeEnum.upgradeCard && _upgradePriceText != null) _upgradePriceText.Value = _price.ToString();
        RefreshInteractable();
    }

    /// <summary>True when pressing now would take the offer: a reward that gives something, and the price payable.</summary>
    public bool CanTake()
    {
        if (_reward == null || _taking || !_reward.GrantsSomething(this)) return false;
        if (_isSacrifice) return _playerHealthSO?._HealthData is { } record && _price < record._currentHealth;
        return _playerCoins != null && _playerCoins.HasMoney(_price);
    }

    /// <summary>The offer's button follows the purse and the reward (bound to the purse's changed event as well).</summary>
    public void RefreshInteractable()
    {
        if (_button == null) return;
        // An upgrade is paid after its card is picked; its button opens the choice while the price is payable.
        _button.Interactable = CanTake();
    }

    public void ShowArtifactInfo() => _artifactShowInfo?.ShowInformationBaseCardUpgrade(_reward, this);

    public void ShowUpgradeInfo() => _upgradeShowInfo?.ShowInformationBaseCardUpgrade(_reward, this);

    public void ChooseThisRewardOpenSelectCard()
    {
        _selectedCardUpgrade = null;
        if (_reward == null || _playerCards?._cardList == null || !CanTake()) return;
        var choosable = _reward.FilterSelectableCards(new List<BaseCard>(_playerCards._cardList));
        if (choosable.Count == 0 || _selectOptionCardsData == null) return;
        _selectOptionCardsData.Raise(new SelectOptionCardsData(new ResponseData(ChooseThisRewardButton, CardWasSelected, null), false,
            "text_select_card_upgrade", "text_select_card_upgrade_button", choosable, new List<BaseCard>(), 1));
    }

    public void CardWasSelected(BaseCard card)
    {
        _selectedCardUpgrade = card;
        _upgradeShowInfo?.ResetDescription();
    }

    public void ChooseThisRewardButton()
    {
        if (_upgradeShowInfo != null && _selectedCardUpgrade == null)
        {
            _upgradeShowInfo.ResetDescription();
            return;
        }
        _artifactShowInfo?.ResetDescription();
        if (!CanTake()) return;
        if (_isSacrifice)
        {
            var record = _playerHealthSO!._HealthData!;
            if (_price > 0)
            {
                AudioManager.instance?.PlayOneShot("event:/SFX/Jogador/Morte/Zoroda");
                record._CurrentHealth = record._currentHealth - _price;
            }
        }
        else if (_price > 0)
        {
            AudioManager.instance?.PlayOneShot("event:/SFX/Loja/Comprar");
            _playerCoins!.Buy(_price);
        }
        GetReward();
    }

    public void GetReward()
    {
        var reward = _reward;
        if (reward == null) return;
        _taking = true;
        RefreshInteractable();
        SceneObject? view = reward._rewardType switch
        {
            RewardTypeEnum.health => _rewardIcon?.SceneObject,
            RewardTypeEnum.card => _deckCard?.SceneObject,
            _ => null,
        };
        _removeRewardInteractable?.Raise(false);
        var sequence = Tweens.Sequence();
        if (view != null)
        {
            sequence.Append(view.Transform.TweenScale(Vector3.Zero, VanishTime));
            if (EventSystem.Current.CurrentSelected != null) _shopDisplayMono?.DealWithSelectables(SceneObject);
            sequence.AppendCallback(() => view.SetActive(false));
        }
        sequence.AppendCallback(() =>
        {
            reward.ChooseThisReward(this);
            Log.Info($"Reward taken: {reward._rewardType} {reward.Name()}");
            _reward = null;
            _taking = false;
            ShowPriceText("");
            RefreshInteractable();
            _artifactShowInfo?.NoMoreArtifactsMessage();
            _upgradeShowInfo?.NoMoreUpgradesMessage();
        });
        sequence.AppendInterval(CloseDelay);
        sequence.AppendCallback(() => _closeRewardsModal?.Raise());
        sequence.SetTarget(this);
    }
}
