using Engine;
using Engine.Assets;

namespace Map.Navigation;

/// <summary>The draw tables of one area: one table per crossroad, the blueprint of each kind, and the caps per kind.</summary>
public class CrossRoadProbabilitiesHolderSO : DataAsset
{
    /// <summary>How many rooms of a kind the capped draw may place in the whole area.</summary>
    public class NodeAndWeight
    {
        public NodeType _nodeType;
        public int _amount;

        public NodeAndWeight CreateClone() => new() { _nodeType = _nodeType, _amount = _amount };
    }

    /// <summary>The table of crossroad i at index i; a crossroad beyond the list has none.</summary>
    public List<CrossroadsProbability?>? _crossroadsProbabilities = new();
    public Dictionary<NodeType, NodeBlueprint>? _nodeDictionary = new();
    public List<NodeAndWeight?>? _totalRooms = new();
    /// <summary>The working caps of the area being drawn; absent until <see cref="Init"/>.</summary>
    [NonSerialized] public List<NodeAndWeight>? _totalRoomsClone;

    /// <summary>Renews the working caps from the authored ones (once per area).</summary>
    public void Init() => _totalRoomsClone = (_totalRooms ?? new()).Where(e => e != null).Select(e => e!.CreateClone()).ToList();

    public bool HasNodeAvailable(NodeType kind)
    {
        if (_totalRoomsClone == null) return true;
        foreach (var e in _totalRoomsClone)
            if (e._nodeType == kind && e._amount > 0) return true;
        return false;
    }

    public void DecreaseNodeAvailable(NodeType kind)
    {
        if (_totalRoomsClone == null) return;
        foreach (var e in _totalRoomsClone)
            if (e._nodeType == kind && e._amount > 0)
            {
                e._amount--;
                return;
            }
    }

    /// <summary>The fallback of the capped draw: a kind drawn uniformly among the authored caps above 0, by its blueprint.</summary>
    public NodeBlueprint? GetRandomAvailableBlueprint()
    {
        var open = (_totalRooms ?? new()).Where(e => e is { _amount: > 0 }).ToList();
        if (open.Count == 0) return null;
        var kind = open[Rng.Range(0, open.Count)]!._nodeType;
        return _nodeDictionary != null && _nodeDictionary.TryGetValue(kind, out var blueprint) ? blueprint : null;
    }

    public CrossroadsProbability? GetCrossRoadAtIndex(int index) =>
        index < 0 || _crossroadsProbabilities == null || index >= _crossroadsProbabilities.Count ? null : _crossroadsProbabilities[index];

    /// <summary>Rebuilds the kind table from the crossroad tables: the first blueprint met for a kind wins.</summary>
    public void RebuildNodeDictionary()
    {
        _nodeDictionary = new();
        foreach (var table in _crossroadsProbabilities ?? new())
        {
            if (table == null) continue;
            foreach (var blueprint in (table._crossroadProbability?.Keys ?? Enumerable.Empty<NodeBlueprint>()).Concat(table._guaranteedRooms?.OfType<NodeBlueprint>() ?? Enumerable.Empty<NodeBlueprint>()))
                if (blueprint != null) _nodeDictionary.TryAdd(blueprint.nodeType, blueprint);
        }
    }
}
