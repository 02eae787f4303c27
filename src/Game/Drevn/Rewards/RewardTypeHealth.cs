using Drevn.Data;

namespace Drevn.Rewards;

// Stand-in until the rewards land (granting comes with the end-of-battle rewards).
public class RewardTypeHealth : RewardStructure
{
    public int _healthAmount;
    public Damage? _cure;
    public bool _simpleHeal;
    public HealthDataSO? _playerHealthSO;

    public override int Price(float percentage) => (int)(_healthAmount * percentage);

    public override string RewardDescription() => "text_reward_combat_life";
}
