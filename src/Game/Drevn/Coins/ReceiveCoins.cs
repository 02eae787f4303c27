using Drevn.Battle;
using Engine;
using Engine.UI;
using Look;

namespace Drevn.Coins;

/// <summary>A battle's coin reward: shows the selected line-up's coins and adds them to the purse.</summary>
public class ReceiveCoins : Component
{
    public SelectedBattleSO? _selectedBattle;
    public CoinsSO? _playerCoins;
    public Text? _coinsText;

    public void SetupVisual()
    {
        if (_selectedBattle?._selectedInitialBattleSO is { } lineUp && _coinsText != null) _coinsText.Value = NumberText.Of(lineUp._coinsReward);
    }

    public void EarnMoney()
    {
        if (_selectedBattle?._selectedInitialBattleSO is { } lineUp && _playerCoins != null) _playerCoins._CurrentCoins += lineUp._coinsReward;
    }
}
