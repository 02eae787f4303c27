namespace Drevn.Passive.RoomModifiers;

/// <summary>A room modifier's effect template and its values, one entry per area.</summary>
public class RoomModifiersValue
{
    public PassiveEffectsSO? _passiveEffectSO;
    public List<RoomModifiersAreaValues?>? _roomModifiersValuesByArea = new();

    /// <summary>Area 1 takes the first entry; areas past the list keep the last.</summary>
    public RoomModifiersAreaValues? GetRoomModifiersValues(int area)
    {
        if (_roomModifiersValuesByArea == null || _roomModifiersValuesByArea.Count == 0) return null;
        return _roomModifiersValuesByArea[Math.Clamp(area - 1, 0, _roomModifiersValuesByArea.Count - 1)];
    }
}
