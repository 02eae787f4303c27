using Engine;

namespace Drevn.Coins;

/// <summary>Sets the purse from scene data.</summary>
public class SetCoins : Component
{
    public CoinsSO? _playerCoins;

    public void SetValue(int value)
    {
        if (_playerCoins != null) _playerCoins._CurrentCoins = value;
    }
}
