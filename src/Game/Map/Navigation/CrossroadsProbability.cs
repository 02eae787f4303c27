using Engine;
using Engine.Assets;
using Extensions;

namespace Map.Navigation;

/// <summary>The draw table of one crossroad: weights per room kind, rooms placed before any draw, and a named table.</summary>
public class CrossroadsProbability : DataAsset
{
    /// <summary>A percent and the blueprint it draws.</summary>
    public struct NodeAndProbability
    {
        public int _probability;
        public NodeBlueprint? _nodeBlueprint;

        public NodeAndProbability(int probability, NodeBlueprint? blueprint)
        {
            _probability = probability;
            _nodeBlueprint = blueprint;
        }

        public void AddProbability(int add) => _probability += add;
    }

    /// <summary>The weight of each room kind, by its blueprint, walked in order.</summary>
    public Dictionary<NodeBlueprint, int>? _crossroadProbability = new();
    /// <summary>Rooms placed before any weighted draw, in the first card slots of each path.</summary>
    public List<NodeBlueprint?>? _guaranteedRooms = new();
    /// <summary>A percent table keyed by room name, for the named draw.</summary>
    public Dictionary<string, NodeAndProbability>? _availableRooms = new();
    /// <summary>Authoring view; not read.</summary>
    public Dictionary<string, NodeAndProbability>? _justVisualize = new();
    public int _finalCount;

    /// <summary>The capped weighted draw: kinds whose working cap is spent are left out; with none left, the authored caps' fallback.</summary>
    public NodeBlueprint? GetRandomBlueprintLimitedNodes(CrossRoadProbabilitiesHolderSO? holder)
    {
        if (_crossroadProbability == null || holder == null) return null;
        var filtered = new List<KeyValuePair<NodeBlueprint, int>>();
        foreach (var entry in _crossroadProbability)
            if (entry.Key != null && holder.HasNodeAvailable(entry.Key.nodeType)) filtered.Add(entry);
        var taken = Draw(filtered);
        taken ??= holder.GetRandomAvailableBlueprint();
        if (taken != null) holder.DecreaseNodeAvailable(taken.nodeType);
        return taken;
    }

    /// <summary>The uncapped weighted draw over the whole table; none for an absent or empty table.</summary>
    public NodeBlueprint? GetRandomBlueprint()
    {
        if (_crossroadProbability == null || _crossroadProbability.Count == 0) return null;
        return Draw(_crossroadProbability.Where(e => e.Key != null).ToList());
    }

    static NodeBlueprint? Draw(List<KeyValuePair<NodeBlueprint, int>> entries)
    {
        int range = WeightedDraw.Total(entries, e => e.Value);
        if (range <= 0) return null;
        int k = WeightedDraw.Walk(entries, e => e.Value, Rng.Range(0, range));
        return k < 0 ? null : entries[k].Key;
    }

    /// <summary>The named percent draw: a blueprint and a room name; taken names leave the table.</summary>
    public (NodeBlueprint? blueprint, string name) GetRandomBlueprintAndName()
    {
        if (_crossroadProbability == null) return (null, "");
        NodeBlueprint? blueprint = null;
        string name = "";
        if (_availableRooms != null)
        {
            var entries = _availableRooms.ToList();
            int k = WeightedDraw.Walk(entries, e => e.Value._probability, Rng.Range(0, 100));
            if (k >= 0)
            {
                blueprint = entries[k].Value._nodeBlueprint;
                name = blueprint is { nodeType: NodeType.Mystery } ? blueprint.GetARoomName() : entries[k].Key;
            }
        }
        if (blueprint == null)
        {
            blueprint = GetRandomBlueprint();
            name = blueprint?.GetARoomName() ?? "";
        }
        if (blueprint != null) RemoveAvailableRoom(name);
        return (blueprint, name);
    }

    public (NodeBlueprint? blueprint, string name) GetRandomBlueprintAndNameNotChoosenRoom(List<NavigationRoomData?>? rooms)
    {
        if (rooms != null)
            foreach (var room in rooms)
                if (room != null) RemoveAvailableRoom(room._roomName);
        return GetRandomBlueprintAndName();
    }

    /// <summary>Removes a name and shares its percent out among the others (truncated); a table of one keeps it.</summary>
    public void RemoveAvailableRoom(string? roomName)
    {
        if (_availableRooms == null || roomName == null || !_availableRooms.TryGetValue(roomName, out var removed) || _availableRooms.Count <= 1) return;
        _availableRooms.Remove(roomName);
        int share = removed._probability / _availableRooms.Count;
        foreach (var key in _availableRooms.Keys.ToList())
        {
            var entry = _availableRooms[key];
            entry.AddProbability(share);
            _availableRooms[key] = entry;
        }
    }

    public void SetupAvailableRooms()
    {
    }
}
