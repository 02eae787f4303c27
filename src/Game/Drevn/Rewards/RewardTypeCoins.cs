/*
 * Adds a fixed amount to the purse without needing a slot, which lets an end-of-battle notice
 * grant it directly.
 */
using Drevn.Coins;

namespace Drevn.Rewards;

/// <summary>Coins into the purse.</summary>
public class RewardTypeCoins : RewardStructure
{
    public CoinsSO? _playerCoins;
    public int _coinsAmount;
    public string? _icon;

    public override void SetupVisual(RewardSelectorMono? slot)
    {
    }

    public override void ChooseThisReward(RewardSelectorMono? slot)
    {
        if (_playerCoins != null) _playerCoins._CurrentCoins = _playerCoins._CurrentCoins + _coinsAmount;
    }

    /// <summary>
    /// No difficulty surcharge applies: 25 coins at 0.5 give 12. At 1 this is the full amount,
    /// which the notice prints.
    /// </summary>
    public override int Price(float percentage) => (int)(_coinsAmount * percentage);

    public override string? Sprite() => _icon;

    public override string AmountValue() => _coinsAmount.ToString();

    public override void SetAmountValue(int value) => _coinsAmount = value;

    public override string RewardDescription() => "text_reward_combat_coins";
}
