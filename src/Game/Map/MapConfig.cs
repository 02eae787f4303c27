using System.Globalization;
using Engine.Assets;

namespace Map;

/// <summary>How one area's grid map is made: the blueprints it may use, the number of paths and the layers.</summary>
public class MapConfig : DataAsset
{
    public List<NodeBlueprint>? nodeBlueprints;
    /// <summary>How many distinct cells of the layer below the boss start a path.</summary>
    public IntMinMax numOfPreBossNodes;
    /// <summary>How many distinct cells of layer 0 the paths must reach.</summary>
    public IntMinMax numOfStartingNodes;
    /// <summary>From layer 0 up to the boss layer.</summary>
    public List<MapLayer>? layers;
    /// <summary>Kinds for random nodes when a layer names none.</summary>
    public List<NodeType>? _availableRandoms;

    public int GridWidth => Math.Max(numOfPreBossNodes.max, numOfStartingNodes.max);

    public NodeBlueprint? _SingleBlueprint => nodeBlueprints is { Count: > 0 } list ? list[0] : null;

    public void Init()
    {
        if (nodeBlueprints == null) return;
        foreach (var blueprint in nodeBlueprints) blueprint?.Init();
    }

    /// <summary>
    /// What keeps this configuration from making a map, one line per problem (empty when it can). Checked before
    /// generating, so a bad asset is named with its fault instead of failing half-way through a map.
    /// </summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        var inv = CultureInfo.InvariantCulture;
        if (numOfPreBossNodes.min < 1 || numOfPreBossNodes.max < numOfPreBossNodes.min)
            problems.Add(string.Format(inv, "numOfPreBossNodes [{0}, {1}] must start at 1 or more and not end below its start", numOfPreBossNodes.min, numOfPreBossNodes.max));
        if (numOfStartingNodes.min < 1 || numOfStartingNodes.max < numOfStartingNodes.min)
            problems.Add(string.Format(inv, "numOfStartingNodes [{0}, {1}] must start at 1 or more and not end below its start", numOfStartingNodes.min, numOfStartingNodes.max));
        if (layers == null || layers.Count < 2)
            problems.Add($"it needs at least two layers (the boss layer and one below it), it has {layers?.Count ?? 0}");
        var blueprints = nodeBlueprints ?? new List<NodeBlueprint>();
        for (int i = 0; i < blueprints.Count; i++)
        {
            var b = blueprints[i];
            if (b == null) problems.Add($"nodeBlueprints[{i}] is missing");
            else if (b._roomDataList == null || b._roomDataList.Count == 0)
                problems.Add($"the blueprint \"{b.Name}\" ({b.nodeType}) has no room content to draw");
        }
        if (!HasBlueprint(NodeType.Boss)) problems.Add("no blueprint of kind Boss");
        if (layers == null) return problems;
        var needed = new SortedSet<NodeType>();
        for (int l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
            if (layer == null)
            {
                problems.Add($"layers[{l}] is missing");
                continue;
            }
            var d = layer.distanceFromPreviousLayer;
            if (float.IsNaN(d.min) || float.IsNaN(d.max) || d.max < d.min)
                problems.Add(string.Format(inv, "layers[{0}].distanceFromPreviousLayer [{1}, {2}] ends below its start", l, d.min, d.max));
            if (layer.randomizeNodes is < 0 or > 1 || float.IsNaN(layer.randomizeNodes))
                problems.Add(string.Format(inv, "layers[{0}].randomizeNodes {1} is not a probability (0 to 1)", l, layer.randomizeNodes));
            if (layer.randomizePosition is < 0 or > 1 || float.IsNaN(layer.randomizePosition))
                problems.Add(string.Format(inv, "layers[{0}].randomizePosition {1} is not a share (0 to 1)", l, layer.randomizePosition));
            var randomKinds = MapGenerator.RandomKindsOf(this, layer);
            // Every node draws a random kind, even where the layer keeps its own.
            if (randomKinds.Count == 0) problems.Add($"layers[{l}] has no kinds to draw random nodes from (_availableRandoms is empty)");
            if (layer.randomizeNodes < 1) needed.Add(layer.nodeType);
            if (layer.randomizeNodes > 0)
                foreach (var kind in randomKinds) needed.Add(kind);
        }
        var top = layers[^1];
        if (top != null && (top.nodeType != NodeType.Boss || top.randomizeNodes != 0))
            problems.Add($"the last layer must be the boss layer: nodeType Boss and randomizeNodes 0 (it has {top.nodeType}, {top.randomizeNodes.ToString(inv)})");
        foreach (var kind in needed)
            if (!HasBlueprint(kind)) problems.Add($"no blueprint of kind {kind}, which layers can place");
        return problems;
    }

    bool HasBlueprint(NodeType kind) => nodeBlueprints != null && nodeBlueprints.Any(b => b != null && b.nodeType == kind);
}
