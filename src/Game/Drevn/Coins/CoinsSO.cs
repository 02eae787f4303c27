using Drevn.Events;
using Engine;
using Engine.Assets;

namespace Drevn.Coins;

/// <summary>The run's coins. Every change goes through the setter: never below 0, earned or lost and then changed raised.</summary>
public class CoinsSO : DataAsset
{
    public int _currentCoins;
    public VoidEvent? _earnedMoney;
    public VoidEvent? _changedMoney;
    public VoidEvent? _lostMoney;

    public int _CurrentCoins
    {
        get => _currentCoins;
        set
        {
            int old = _currentCoins;
            _currentCoins = Math.Max(value, 0);
            Log.Info("SETTO COINS " + _currentCoins);
            if (_currentCoins > old) _earnedMoney?.Raise();
            if (_currentCoins < old) _lostMoney?.Raise();
            if (_currentCoins != old) _changedMoney?.Raise();
        }
    }

    public bool HasMoney(int cost) => _currentCoins >= cost;

    /// <summary>Pays without asking; an overdraft leaves 0. Use <see cref="HasMoneyAndBuy"/> to pay for something.</summary>
    public void Buy(int cost) => _CurrentCoins = _currentCoins - cost;

    /// <summary>Pays only what the purse holds; true when it paid.</summary>
    public bool HasMoneyAndBuy(int cost)
    {
        if (!HasMoney(cost)) return false;
        Buy(cost);
        return true;
    }

    public void SetCoins(int value)
    {
        Log.Info($"Set coins {value} in scene {SceneDirector.ActiveSceneName}");
        _CurrentCoins = value;
    }
}
