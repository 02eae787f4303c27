using Drevn.Enemy;
using Drevn.Passive.RoomModifiers;
using Drevn.Rewards;
using Engine;
using Engine.Assets;

namespace Drevn.Battle;

/// <summary>The battle chosen for the next battle scene; it keeps its last values across scenes and runs.</summary>
public class SelectedBattleSO : DataAsset
{
    public InitialEnemiesSO? _selectedInitialBattleSO;
    public RewardTierGroup? _rewardGroup;
    public RoomModifiers _roomModifiers = new(null, null);

    public void SetInitialBattleSO(InitialEnemiesSO? lineUp)
    {
        Log.Info("Setting initial battle " + (lineUp?.Name ?? "none"));
        _selectedInitialBattleSO = lineUp;
        Log.Info("Initial battle set");
    }
}
