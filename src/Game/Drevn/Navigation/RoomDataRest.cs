using Drevn.Events;
using Map.Navigation;

namespace Drevn.Navigation;

/// <summary>A rest site: how much it heals, how much maximum health it gives, and what the paid meal costs.</summary>
public class RoomDataRest : RoomData
{
    public int _healAmount;
    public int _maxHealthAmount;
    public int _replenishHealthCost;
    public BoolEvent? _openRest;
    public RestRoomDataSO? _restRoomDataSO;

    // Resting is quiet: the map music keeps its shop layer off.
    public override void ThisWasSelectedAudio(AudioController_Navigation? audio)
    {
    }

    public override void ThisWasSelected()
    {
        _restRoomDataSO?.RestRoomDataSetup(_healAmount, _maxHealthAmount, _replenishHealthCost);
        _openRest?.Raise(true);
    }
}
