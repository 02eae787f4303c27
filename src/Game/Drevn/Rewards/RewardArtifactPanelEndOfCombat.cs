using Drevn.Coins;
using Engine;
using Engine.UI;
using Map.Navigation;
using Map.Save;

namespace Drevn.Rewards;

/// <summary>The end-of-battle artifact panel: one artifact to take, three different ones after a boss, or coins for skipping.</summary>
public class RewardArtifactPanelEndOfCombat : Component
{
    public Button?[]? _allButtons;
    public int _coinsSkipAmount;
    public RewardTierGroup? _artifactRewards;
    public TreasureRoomDescriptionMono?[]? _artifactsMono;
    public LoadSaveSO? _loadSaveSO;
    public CoinsSO? _coinsSO;
    public BoundEvent _closePanel = new();
    public bool _isBossBattle;
    bool _open;
    // An artifact is being taken (its slot folds away before the panel closes): the skip pays nothing then.
    bool _picking;

    protected override void Start() => ReadBattleKind();

    /// <summary>A panel that stays hidden until its first opening reads the battle's kind as the battle starts instead.</summary>
    public void ReadBattleKind() => _isBossBattle = _loadSaveSO?._isBossBattle ?? false;

    public void SetupPanel()
    {
        SetButtons(true);
        _open = true;
        _picking = false;
        if (_artifactsMono == null || _loadSaveSO == null || _artifactRewards == null) return;
        SetAllArtifactOptionButtonsInteractable(true);
        foreach (var slot in _artifactsMono) slot?.SceneObject.SetActive(false);
        var pool = _artifactRewards.GetRewardList(0, _loadSaveSO._character);
        foreach (var slot in _artifactsMono)
        {
            if (pool.Count == 0) break;
            if (slot == null) continue;
            int r = Rng.Range(0, pool.Count);
            slot.Init(null, pool[r]);
            slot.SceneObject.SetActive(true);
            slot.SetupVisuals();
            slot.EnableDisableButtons(true);
            pool.RemoveAt(r);
            if (!_isBossBattle) break;
        }
    }

    /// <summary>A slot's artifact was taken: the other slots close with the panel.</summary>
    public void TookArtifact()
    {
        SetAllArtifactOptionButtonsInteractable(false);
        ClosePanel();
    }

    /// <summary>A slot was picked: the other slots and the skip close at once, before its fold ends, so the artifact is
    /// not also paid for with the skip's coins.</summary>
    public void PickingArtifact()
    {
        _picking = true;
        SetAllArtifactOptionButtonsInteractable(false);
        SetButtons(false);
    }

    public void SkipReward()
    {
        if (!_open || _picking) return;
        if (_coinsSO != null) _coinsSO._CurrentCoins = _coinsSO._CurrentCoins + _coinsSkipAmount;
        ClosePanel();
    }

    public void ClosePanel()
    {
        if (!_open) return;
        _open = false;
        SetButtons(false);
        _closePanel.Invoke();
    }

    public void SetAllArtifactOptionButtonsInteractable(bool value)
    {
        if (_artifactsMono == null) return;
        foreach (var slot in _artifactsMono) slot?.EnableDisableButtons(value);
    }

    void SetButtons(bool value)
    {
        if (_allButtons == null) return;
        foreach (var button in _allButtons)
            if (button != null) button.Interactable = value;
    }
}
