namespace Map;

/// <summary>One layer of a grid map configuration.</summary>
public class MapLayer
{
    /// <summary>The kind of the layer's nodes that do not take a random kind.</summary>
    public NodeType nodeType;
    /// <summary>Distance in y from the layer below (for layer 0: from the origin).</summary>
    public FloatMinMax distanceFromPreviousLayer;
    /// <summary>Distance in x between neighbouring columns.</summary>
    public float nodesApartDistance;
    /// <summary>Share (0 to 1) of the jitter applied to node positions.</summary>
    public float randomizePosition;
    /// <summary>Probability (0 to 1) that a node takes a random kind.</summary>
    public float randomizeNodes;
    public List<NodeType>? _possibleRandoms;
}
