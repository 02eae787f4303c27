using Engine.Assets;

namespace Drevn.Coins;

// Stand-in: the coin purse arrives with the run's rewards; only the amount is kept so far.
public class CoinsSO : DataAsset
{
    public int _currentCoins;

    /// <summary>Never below 0.</summary>
    public int _CurrentCoins
    {
        get => _currentCoins;
        set => _currentCoins = Math.Max(value, 0);
    }
}
