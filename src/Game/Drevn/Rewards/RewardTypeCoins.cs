using Drevn.Coins;

namespace Drevn.Rewards;

// Stand-in until the rewards land (granting comes with the end-of-battle rewards).
public class RewardTypeCoins : RewardStructure
{
    public CoinsSO? _playerCoins;
    public int _coinsAmount;
    public string? _icon;

    public override int Price(float percentage) => (int)(_coinsAmount * percentage);

    public override string RewardDescription() => "text_reward_combat_coins";
}
