using System.Collections;
using Drevn.Battle;
using Drevn.Events;
using Drevn.Passive.RoomModifiers;
using Engine;
using Map.Save;

namespace Drevn.Rewards;

/// <summary>
/// After a won battle: the notices of the battle's coins, a card and the room modifiers' two rewards, walked in order.
/// Coins and healing are granted at once; every other kind opens its panel and the walk waits until it closes.
/// </summary>
public class ShowRewardsEndOfCombat : Component
{
    public const float CollectTime = 0.9f;
    public const float BeforePanelTime = 0.6f;
    public const float AfterPanelTime = 0.8f;
    public const float FinishTime = 0.6f;

    public SelectedBattleSO? _selectedBattle;
    public SelectedBattleSO? _selectedBattleSimulator;
    public LoadSaveSO? _loadSaveSO;
    public List<RewardNotificationEndOfCombat?> _rewardNotifications = new();
    public RoomModifiersRewardSelect? _rewardSelector;
    public RewardStructure? _cardsReward;
    public RewardStructure? _coinsReward;
    public Dictionary<RewardTypeEnum, VoidEvent?>? _rewardPanels = new();
    public bool _gotReward;
    public BoundEvent _findishRewardsEvent = new();

    /// <summary>True from the start of the walk until its finished handlers have run.</summary>
    public bool IsRunning { get; private set; }

    public void SetupVisual()
    {
        if (_loadSaveSO != null)
        {
            var battle = _loadSaveSO._isCombatSimulator ? _selectedBattleSimulator : _selectedBattle;
            if (battle?._selectedInitialBattleSO is { } lineUp) _coinsReward?.SetAmountValue(lineUp._coinsReward);
        }
        if (_rewardNotifications.Count > 0) _rewardNotifications[0]?.SetupReward(_coinsReward);
        if (_rewardNotifications.Count > 1) _rewardNotifications[1]?.SetupReward(_cardsReward);
        for (int i = 2; i <= 3 && i < _rewardNotifications.Count; i++)
        {
            var notice = _rewardNotifications[i];
            if (notice == null) continue;
            var reward = _rewardSelector == null ? null : i == 2 ? _rewardSelector._mandatoryReward : _rewardSelector._selectedOptionalReward;
            if (reward == null)
            {
                notice._active = false;
                notice.SceneObject.SetActive(false);
            }
            else notice.SetupReward(reward);
        }
    }

    public void StartRewardsCourotine()
    {
        IsRunning = true;
        StartRoutine(GiveRewardsCourotine());
    }

    IEnumerator GiveRewardsCourotine()
    {
        for (int i = 0; i <= 3 && i < _rewardNotifications.Count; i++)
        {
            var notice = _rewardNotifications[i];
            if (notice == null || !notice._active || notice._rewardStructure == null) continue;
            if (notice.GotReward())
            {
                notice.Collect();
                yield return new WaitForSeconds(CollectTime);
            }
            else if (_rewardPanels != null && _rewardPanels.TryGetValue(notice._rewardStructure._rewardType, out var panel) && panel != null)
            {
                notice.Collect();
                yield return new WaitForSeconds(BeforePanelTime);
                // Cleared before the panel opens: a panel that closes at once must still end the wait.
                _gotReward = false;
                panel.Raise();
                yield return new WaitUntil(() => _gotReward);
                yield return new WaitForSeconds(AfterPanelTime);
            }
        }
        yield return new WaitForSeconds(FinishTime);
        FinishedRewards();
    }

    /// <summary>The close handler of every reward panel.</summary>
    public void EndedGetingThisReward() => _gotReward = true;

    public void FinishedRewards()
    {
        IsRunning = false;
        Log.Info("End-of-battle rewards finished");
        _findishRewardsEvent.Invoke();
    }
}
