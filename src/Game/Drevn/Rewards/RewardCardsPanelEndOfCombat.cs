using System.Numerics;
using Drevn.Cards;
using Drevn.Coins;
using Drevn.Data;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Drevn.SaveProgress;
using Map.Save;

namespace Drevn.Rewards;

/// <summary>The end-of-battle card panel: one of a few cards for the run deck, or coins for skipping.</summary>
public class RewardCardsPanelEndOfCombat : Component
{
    public const float ChosenFoldTime = 1.2f;

    public DeckCardPool?[]? _deckCardPool;
    public Button?[]? _allButtons;
    public int _coinsSkipAmount;
    public RewardTierGroup? _cardRewards;
    public LoadSaveSO? _loadSaveSO;
    public CoinsSO? _coinsSO;
    public DeckDataHolder? _deckData;
    /// <summary>The offered cards count as found, taken or not: the collection lists them after the run's next save.</summary>
    public SaveCharacterSetter? _characterProgress;
    public BoundEvent _closePanel = new();
    bool _open;

    public void SetupPanel()
    {
        SetButtons(true);
        _open = true;
        if (_deckCardPool == null || _loadSaveSO == null || _cardRewards == null) return;
        var pool = _cardRewards.GetRewardList(0, _loadSaveSO._character);
        foreach (var view in _deckCardPool)
        {
            if (view == null) continue;
            if (pool.Count == 0)
            {
                // More views than cards: the rest stay hidden rather than show an old card.
                view.SceneObject.SetActive(false);
                continue;
            }
            int r = Rng.Range(0, pool.Count);
            var card = pool[r].BaseCard();
            view.SetupVisualCard(card);
            _characterProgress?.FoundCard(card);
            pool.RemoveAt(r);
            view.SceneObject.SetActive(true);
            view.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Bound to each card's button.</summary>
    public void ChooseCard(DeckCardPool? view)
    {
        var card = view?.GetBaseCard();
        if (!_open || view == null || card == null) return;
        view.Transform.TweenScale(new Vector3(1, 0, 1), ChosenFoldTime).SetLink(view);
        _deckData?._playerCards?.AddCard(card.CreateClone());
        Log.Info("Card reward chosen: " + card._name);
        ClosePanel();
    }

    public void SkipReward()
    {
        if (!_open) return;
        if (_coinsSO != null) _coinsSO._CurrentCoins = _coinsSO._CurrentCoins + _coinsSkipAmount;
        Log.Info("Card reward skipped for coins: " + _coinsSkipAmount);
        ClosePanel();
    }

    // Once per opening: the reward walk waits for exactly one close.
    public void ClosePanel()
    {
        if (!_open) return;
        _open = false;
        SetButtons(false);
        _closePanel.Invoke();
    }

    void SetButtons(bool value)
    {
        if (_allButtons == null) return;
        foreach (var button in _allButtons)
            if (button != null) button.Interactable = value;
    }
}
