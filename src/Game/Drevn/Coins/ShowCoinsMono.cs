using Engine;
using Engine.UI;
using Look;

namespace Drevn.Coins;

/// <summary>Shows the purse's count (bound, for example, to its changed event).</summary>
public class ShowCoinsMono : Component
{
    public CoinsSO? _playerCoins;
    public Text? _coinsText;
    public bool _updateOnStart;

    protected override void Start()
    {
        if (_updateOnStart) ShowCoins();
    }

    public void ShowCoins()
    {
        if (_playerCoins != null && _coinsText != null) _coinsText.Value = NumberText.Of(_playerCoins._CurrentCoins);
    }
}
