using Drevn.Navigation;
using Drevn.Rewards;
using Engine;
using Engine.Assets;

namespace Map;

/// <summary>
/// One room kind: the contents a room of this kind may hold, the reward pool of its battles and the colour of its
/// cards. A saved room keeps only its content's name; the name finds the content here again.
/// </summary>
public class NodeBlueprint : DataAsset
{
    /// <summary>The kind's icon on the grid map (a sprite name).</summary>
    public string? sprite;
    public NodeType nodeType;
    public List<RoomData?>? _roomDataList = new();
    /// <summary>Working copy, rebuilt from the authored list on every draw.</summary>
    [NonSerialized] public List<RoomData?>? _RoomDataList;
    public RewardTierGroup? _rewardGroup;
    public Color _borderColor = Color.White;

    public void Init()
    {
        _roomDataList ??= new();
        _RoomDataList = new List<RoomData?>(_roomDataList);
    }

    /// <summary>A uniformly drawn content, or none for an empty list. The copy is rebuilt on every call, so draws are independent.</summary>
    public RoomData? GetARoom()
    {
        Init();
        var list = _RoomDataList!;
        if (list.Count == 0) return null;
        int k = Rng.Range(0, list.Count);
        var room = list[k];
        list.RemoveAt(k);
        return room;
    }

    public string GetARoomName() => GetARoom()?._name ?? "";

    public RoomData? GetARoomOfName(string? name)
    {
        if (_roomDataList == null || name == null) return null;
        foreach (var room in _roomDataList)
            if (room != null && room._name == name) return room;
        return null;
    }

    /// <summary>True when the kind has at least one content to enter.</summary>
    public bool HasContent => _roomDataList != null && _roomDataList.Any(r => r != null);
}

/// <summary>An empty asset kind kept for the data that names it.</summary>
public class NodeBlueprintDictionary : DataAsset
{
}
