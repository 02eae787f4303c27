using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;

namespace Drevn.Rewards;

/// <summary>Healing: either more maximum and current health, or a cure that passes through the healing modifiers.</summary>
public class RewardTypeHealth : RewardStructure
{
    public int _healthAmount;
    public Damage? _cure;
    public bool _simpleHeal;
    public HealthDataSO? _playerHealthSO;

    // The field kit makes shop healing void; a heal given outright (a notice, no slot) still heals.
    static bool VoidedBy(RewardSelectorMono? slot, bool simpleHeal) =>
        !simpleHeal && slot?._playerHealthSO?._HealthData?._artifactManager?.EntityHasEffect(EffectEnum.HealBeforeCombatsArtifact) == true;

    public int ShownAmount(RewardSelectorMono? slot) => VoidedBy(slot, _simpleHeal) ? 0 : _healthAmount;

    public override void SetupVisual(RewardSelectorMono? slot)
    {
        if (slot?._rewardText == null) return;
        string amount = "+" + ShownAmount(slot);
        slot._rewardText.Value = TranslatorStatic._instance is { IsAlive: true } t ? amount + " " + t.Translate("text_health") : amount;
    }

    public override void ChooseThisReward(RewardSelectorMono? slot)
    {
        var player = _playerHealthSO;
        if (_cure == null || player?._HealthData == null) return;
        if (_simpleHeal)
        {
            player.GiveMaxHealth(_healthAmount);
            player.GiveMoreCurrentHealth(_healthAmount);
            return;
        }
        if (VoidedBy(slot, false)) return;
        var cure = _cure.CreateClone();
        cure.SetDamageAtCapsuleIndex(_healthAmount, 0);
        cure.DoDamage(player._HealthData, player._HealthData, true);
    }

    /// <summary>A cure heals nothing at full health or when voided; more maximum health always gives something.</summary>
    public override bool GrantsSomething(RewardSelectorMono? slot)
    {
        if (_simpleHeal) return true;
        var record = (slot?._playerHealthSO ?? _playerHealthSO)?._HealthData;
        if (record == null || ShownAmount(slot) <= 0) return false;
        return record._currentHealth < record._maxHealth;
    }

    public override int Price(float percentage) => (int)(_healthAmount * percentage);

    public override string AmountValue() => _healthAmount.ToString();

    public override void SetAmountValue(int value) => _healthAmount = value;

    public override string RewardDescription() => "text_reward_combat_life";
}
