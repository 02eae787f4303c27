using Drevn.Coins;
using Engine;
using Engine.UI;

namespace Drevn.Rewards;

/// <summary>The shop's reroll: its price doubles with every reroll of one visit and is paid from the purse.</summary>
public class RerollMono : Component
{
    public int _currentPrice = 20;
    public int _initialPrice = 20;
    public CoinsSO? _playerCoins;
    public Text? _priceText;
    public Button? _button;

    protected override void Start()
    {
        _initialPrice = _currentPrice;
        ChangedMoney();
        ShowPrice();
    }

    public void ChangedMoney()
    {
        if (_button != null) _button.Interactable = _playerCoins != null && _playerCoins.HasMoney(_currentPrice);
    }

    /// <summary>Pays the reroll; false, and nothing paid, when the purse cannot.</summary>
    public bool BuyReroll()
    {
        bool paid = _playerCoins != null && _playerCoins.HasMoneyAndBuy(_currentPrice);
        ChangedMoney();
        return paid;
    }

    public void IncreasePrice()
    {
        _currentPrice *= 2;
        ShowPrice();
        ChangedMoney();
    }

    public void ResetPrice()
    {
        _currentPrice = _initialPrice;
        ShowPrice();
        ChangedMoney();
    }

    /// <summary>The reroll button: pays, raises the price and rerolls, or does nothing without the coins.</summary>
    public void Pressed(ShopDisplayMono? shop)
    {
        if (!BuyReroll()) return;
        IncreasePrice();
        shop?.Reroll();
    }

    void ShowPrice()
    {
        if (_priceText != null) _priceText.Value = _currentPrice.ToString();
    }
}
