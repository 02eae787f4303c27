/*
 * Runs a visit to a treasure room, where the player is offered rewards drawn at random or coins
 * for leaving. OpenTreasureRoom moves the player stats object to the room's temporary holder and
 * fills the slots; ExitTreasureRoom raises the close event and moves the stats back, so an opening
 * needs a matching exit. The coin path goes through GiveExitCoinsBonus, which pays, disables the
 * buttons and then exits.
 */
using Drevn.Coins;
using Drevn.Events;
using Drevn.Rewards;
using Engine;
using Engine.UI;
using Map.Save;

namespace Map.Navigation;

/// <summary>The treasure room: different artifacts to choose one from, or coins for leaving without one.</summary>
public class TreasureRoomMono : Component
{
    public BoolEvent? _openCloseTreasureRoom;
    public CoinsSO? _coinsSO;
    public LoadSaveSO? _loadSaveSO;
    public int _exitPrice;
    public RewardTierGroup? _rewardTierGroup;
    public Text? _exitPriceText;
    public Button? _exitPriceButton;
    public TreasureRoomDescriptionMono?[]? _treasureRoomDescriptionMonos;
    public SceneObject? _playerStats;
    public SceneObject? _originalPlayerStatsHolder;
    public SceneObject? _temporaryPlayerStatsHolder;

    public void OpenTreasureRoom()
    {
        if (_exitPriceButton != null) _exitPriceButton.Interactable = true;
        // The exit button is enabled before this check, so it works even when there is nothing to
        // deal.
        if (_rewardTierGroup == null || _treasureRoomDescriptionMonos == null) return;
        if (_exitPriceText != null) _exitPriceText.Value = "+" + _exitPrice;
        MoveStats(_temporaryPlayerStatsHolder);
        var pool = _rewardTierGroup.RollPool();
        foreach (var slot in _treasureRoomDescriptionMonos)
        {
            if (slot == null) continue;
            if (pool.Count == 0)
            {
                // Fewer treasures than slots: the extra slots stay closed instead of showing an old offer.
                slot.Init(this, null);
                slot.SetupVisuals();
                continue;
            }
            int r = Rng.Range(0, pool.Count);
            slot.Init(this, pool[r]);
            slot.SetupVisuals();
            // Drawing without putting back: with three slots and a pool of two, the slots draw
            // from two entries, then one, and the third is closed.
            pool.RemoveAt(r);
        }
    }

    /// <summary>The leave button: the exit coins, and the room closes.</summary>
    public void GiveExitCoinsBonus()
    {
        if (_coinsSO != null) _coinsSO._CurrentCoins = _coinsSO._CurrentCoins + _exitPrice;
        // The buttons go dead before the room closes, so another press does not pay the coins
        // again.
        DisableAllButtons();
        ExitTreasureRoom();
    }

    public void DisableAllButtons()
    {
        if (_exitPriceButton != null) _exitPriceButton.Interactable = false;
        if (_treasureRoomDescriptionMonos == null) return;
        foreach (var slot in _treasureRoomDescriptionMonos) slot?.EnableDisableButtons(false);
    }

    public void ExitTreasureRoom()
    {
        _openCloseTreasureRoom?.Raise(false);
        MoveStats(_originalPlayerStatsHolder);
    }

    void MoveStats(SceneObject? holder)
    {
        if (_playerStats != null && holder != null) _playerStats.Transform.SetParent(holder.Transform, false);
    }
}
