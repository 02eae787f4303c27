using Engine.Assets;

namespace Map.Navigation;

/// <summary>The values of the rest site being visited, written by the room that opens it and changed by the rest hooks.</summary>
public class RestRoomDataSO : DataAsset
{
    public int _healAmount;
    public int _maxHealthAmount;
    public int _replenishHealthCost;

    public void RestRoomDataSetup(int healAmount, int maxHealthAmount, int replenishHealthCost)
    {
        _healAmount = healAmount;
        _maxHealthAmount = maxHealthAmount;
        _replenishHealthCost = replenishHealthCost;
    }
}
