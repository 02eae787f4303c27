using Drevn.Singleton;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

namespace Drevn.Rewards;

/// <summary>One notice of the end-of-battle rewards: its icon and line, and the reward it gives.</summary>
public class RewardNotificationEndOfCombat : Component
{
    public Image? _icon;
    public Text? _description;
    public RewardsIconsSO? _rewardIconsSO;
    public Animator? _animator;
    public bool _active;
    public RewardStructure? _rewardStructure;
    /// <summary>Dims a collected notice.</summary>
    public CanvasGroup? _group;

    public void SetupReward(RewardStructure? reward)
    {
        if (reward == null || TranslatorStatic._instance is not { IsAlive: true } translator) return;
        _active = true;
        _rewardStructure = reward;
        SceneObject.SetActive(true);
        if (_description != null) _description.Value = translator.Translate(reward.RewardDescription()).Replace("{value}", reward.Price(1).ToString());
        if (_icon != null) _icon.Sprite = _rewardIconsSO?.GetSprite(reward._rewardType);
    }

    /// <summary>Coins and healing are granted on the spot (true); every other kind waits for its panel (false).</summary>
    public bool GotReward()
    {
        var reward = _rewardStructure;
        if (reward == null || reward._rewardType is not (RewardTypeEnum.coins or RewardTypeEnum.health)) return false;
        reward.ChooseThisReward(null);
        return true;
    }

    public void Collect()
    {
        _animator?.SetTrigger("Collect");
        _group?.TweenFade(0.45f, 0.3f).SetLink(this);
    }
}
