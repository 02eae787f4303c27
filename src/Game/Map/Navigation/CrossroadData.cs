namespace Map.Navigation;

/// <summary>One crossroad: two prepared room lists, one per card the player may take at the crossroad before.</summary>
public class CrossroadData
{
    public List<NavigationRoomData?>? _navigationRoomData1 = new();
    public List<NavigationRoomData?>? _navigationRoomData2 = new();
    /// <summary>Which list is offered: -1 until the crossroad becomes current, then the slot taken before it.</summary>
    public int _selectedIndex = -1;

    /// <summary>The offered list: path Clamp(selected, 0, 1).</summary>
    public List<NavigationRoomData?>? _NavigationRoomData => GetRoomData(_selectedIndex);

    /// <summary>The list of path Clamp(index, 0, 1), itself, so that the caller may fill it.</summary>
    public List<NavigationRoomData?>? GetRoomData(int index) => Math.Clamp(index, 0, 1) == 0 ? _navigationRoomData1 : _navigationRoomData2;

    public void CrossroadDataInit(List<NavigationRoomData?>? list1, List<NavigationRoomData?>? list2)
    {
        _navigationRoomData1 = list1;
        _navigationRoomData2 = list2;
        _selectedIndex = -1;
    }
}
