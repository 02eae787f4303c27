/*
 * Builds a whole map in one call to GetMap, which checks the configuration, fills the working
 * fields and runs steps that read what earlier ones left there. Layer distances come first because
 * placement and jitter both use them, then a full grid of cells, then the paths, whose steps
 * become links between cells. Crossing links are untangled last, and cells without a link are left
 * out of the result. The private steps work only while GetMap has those fields filled;
 * RandomKindsOf and Path need none of them.
 */
using System.Numerics;
using Engine;

namespace Map;

/// <summary>
/// Makes a layered grid map from a configuration: nodes in columns and layers, paths walked from the layer below the
/// boss down to layer 0, jittered positions, connections one layer up, and crossing diagonals removed. Blueprint picks
/// and the column shuffle draw from <see cref="ShufflingExtension"/>'s generator, every other draw from the global one.
/// </summary>
public static class MapGenerator
{
    // The working state of the map being made; per thread, since each thread runs its own game.
    [ThreadStatic] static MapConfig? config;
    [ThreadStatic] static List<float>? layerDistances;
    [ThreadStatic] static List<List<Point>>? paths;
    [ThreadStatic] static List<List<Node>>? nodes;

    public static readonly IReadOnlyList<NodeType> RandomNodes =
        new[] { NodeType.Mystery, NodeType.Store, NodeType.Treasure, NodeType.MinorEnemy, NodeType.RestSite };

    public const int MaxPathAttempts = 100;

    public static Map? GetMap(MapConfig? conf)
    {
        if (conf == null)
        {
            Log.Warning("Config was null in MapGenerator.Generate()");
            return null;
        }
        var problems = conf.Validate();
        if (problems.Count > 0)
        {
            Log.Error($"The grid map configuration \"{conf.Name}\" cannot make a map: {string.Join("; ", problems)}.");
            return null;
        }
        // Everything from the previous map goes, or its distances and paths would be walked again.
        config = conf;
        nodes = new List<List<Node>>();
        layerDistances = new List<float>();
        paths = new List<List<Point>>();
        var layers = conf.layers!;
        foreach (var layer in layers) layerDistances.Add(layer.distanceFromPreviousLayer.GetValue());
        for (int l = 0; l < layers.Count; l++) PlaceLayer(l);
        GeneratePaths();
        RandomizeNodePositions();
        SetUpConnections();
        RemoveCrossConnections();
        // PlaceLayer filled each layer to the full grid width, so this keeps only cells with a
        // link; of the boss layer that leaves the one cell where the paths start.
        var nodesList = nodes.SelectMany(n => n).Where(n => n.incoming.Count > 0 || n.outgoing.Count > 0).ToList();
        var bosses = conf.nodeBlueprints!.Where(b => b.nodeType == NodeType.Boss).ToList();
        var map = new Map(conf.Name, bosses.Random().Name, nodesList, new List<Point>());
        config = null;
        nodes = null;
        layerDistances = null;
        paths = null;
        return map;
    }

    /// <summary>The kinds a random node of the layer is drawn from.</summary>
    public static IReadOnlyList<NodeType> RandomKindsOf(MapConfig conf, MapLayer layer)
    {
        // A list on the layer wins, but an empty one there means RandomNodes, not the
        // configuration's list. An empty list on the configuration is returned as it is, and
        // Validate reports it.
        if (layer._possibleRandoms != null) return layer._possibleRandoms.Count > 0 ? layer._possibleRandoms : RandomNodes;
        if (conf._availableRandoms != null) return conf._availableRandoms;
        return RandomNodes;
    }

    static void PlaceLayer(int layerIndex)
    {
        var layer = config!.layers![layerIndex];
        int width = config.GridWidth;
        var nodesOnThisLayer = new List<Node>();
        // With an even width, column width / 2 lands on x 0: 4 columns 2 apart give an offset of 4
        // and stand at -4, -2, 0 and 2.
        float offset = layer.nodesApartDistance * width * 0.5f;
        for (int i = 0; i < width; i++)
        {
            var kinds = RandomKindsOf(config, layer);
            var randomKind = kinds[Rng.Range(0, kinds.Count)];
            // With randomizeNodes 0.3, a draw of 0.2 takes the random kind and 0.7 keeps the
            // layer's own. The random kind is drawn beforehand either way, so the list of kinds
            // may not be empty.
            var nodeType = Rng.Range(0f, 1f) < layer.randomizeNodes ? randomKind : layer.nodeType;
            var blueprint = config.nodeBlueprints!.Where(b => b.nodeType == nodeType).ToList().Random();
            var node = new Node(nodeType, blueprint.Name, new Point(i, layerIndex))
            {
                position = new Vector2(layer.nodesApartDistance * i - offset, GetDistanceToLayer(layerIndex)),
            };
            node.AddMapRoom(blueprint);
            nodesOnThisLayer.Add(node);
        }
        nodes!.Add(nodesOnThisLayer);
    }

    /// <summary>
    /// Adds the gaps up to and including the layer's own: gaps 1, 3 and 3 put layer 2 at 7.
    /// </summary>
    static float GetDistanceToLayer(int layerIndex)
    {
        float sum = 0;
        for (int i = 0; i <= layerIndex && i < layerDistances!.Count; i++) sum += layerDistances[i];
        return sum;
    }

    /// <summary>
    /// An odd width has one middle column (5 gives 2); an even width has two, and a draw picks
    /// between them (4 gives 1 or 2).
    /// </summary>
    static Point GetFinalNode()
    {
        int width = config!.GridWidth;
        int y = config.layers!.Count - 1;
        if (width % 2 == 1) return new Point(width / 2, y);
        return Rng.Range(0, 2) == 1 ? new Point(width / 2 - 1, y) : new Point(width / 2, y);
    }

    static void GeneratePaths()
    {
        var finalNode = GetFinalNode();
        int width = config!.GridWidth;
        int numOfStartingNodes = config.numOfStartingNodes.GetValue();
        int numOfPreBossNodes = config.numOfPreBossNodes.GetValue();
        var candidateXs = Enumerable.Range(0, width).ToList();
        candidateXs.Shuffle();
        var preBossPoints = candidateXs.Take(numOfPreBossNodes).Select(x => new Point(x, finalNode.y - 1)).ToList();
        int attempts = 0;
        foreach (var point in preBossPoints)
        {
            paths!.Add(PathFromBoss(finalNode, point, width));
            attempts++;
        }
        // The first paths may merge on the way down and reach too few layer 0 cells, so more are
        // walked from the same pre-boss cells. The cap counts the first paths too; once it is hit,
        // the map goes on with the cells reached.
        while (!PathsLeadToAtLeastNDifferentPoints(paths!, numOfStartingNodes) && attempts < MaxPathAttempts)
        {
            var randomPreBossPoint = preBossPoints[Rng.Range(0, preBossPoints.Count)];
            paths!.Add(PathFromBoss(finalNode, randomPreBossPoint, width));
            attempts++;
        }
        Log.Info("Attempts to generate paths: " + attempts);
    }

    static List<Point> PathFromBoss(Point finalNode, Point preBoss, int width)
    {
        // With two layers the pre-boss cell is on layer 0 already: its path has no walk.
        var path = preBoss.y == 0 ? new List<Point> { preBoss } : Path(preBoss, 0, width)!;
        // The boss cell goes in front of the walk, and the step from it may span several columns,
        // unlike the steps in Path.
        path.Insert(0, finalNode);
        return path;
    }

    static bool PathsLeadToAtLeastNDifferentPoints(List<List<Point>> allPaths, int n) =>
        allPaths.Select(path => path[^1].x).Distinct().Count() >= n;

    /// <summary>A walk from a cell to a layer, one layer a step, each step straight on or one column aside.</summary>
    public static List<Point>? Path(Point from, int toY, int width)
    {
        if (from.y == toY)
        {
            Log.Error("Points are on same layers, return");
            return null;
        }
        int direction = from.y < toY ? 1 : -1;
        var path = new List<Point> { from };
        while (path[^1].y != toY)
        {
            var last = path[^1];
            // At a grid edge one side drops out: with 4 columns, column 0 leads to 0 or 1, and
            // column 2 to 1, 2 or 3.
            var candidateXs = new List<int> { last.x };
            if (last.x - 1 >= 0) candidateXs.Add(last.x - 1);
            if (last.x + 1 < width) candidateXs.Add(last.x + 1);
            var next = new Point(candidateXs[Rng.Range(0, candidateXs.Count)], last.y + direction);
            path.Add(next);
        }
        return path;
    }

    static void RandomizeNodePositions()
    {
        for (int index = 0; index < nodes!.Count; index++)
        {
            var list = nodes[index];
            var layer = config!.layers![index];
            float distToPreviousLayer = layerDistances![index];
            float distToNextLayer = index + 1 >= layerDistances.Count ? 0f : layerDistances[index + 1];
            foreach (var node in list)
            {
                float xRnd = Rng.Range(-1f, 1f);
                float yRnd = Rng.Range(-1f, 1f);
                float x = xRnd * layer.nodesApartDistance;
                // A negative draw is scaled by the gap below, a positive one by the gap above.
                // With the halving on the next line, a draw of -0.5 over a gap of 4 and
                // randomizePosition 1 moves the node down by 1.
                float y = yRnd < 0 ? distToPreviousLayer * yRnd : distToNextLayer * yRnd;
                node.position += new Vector2(x, y) * 0.5f * layer.randomizePosition;
            }
        }
    }

    /// <summary>
    /// Outgoing links lead up towards the boss and incoming ones come from below. Each step of a
    /// path is recorded from both of its cells, so the same link is added more than once.
    /// </summary>
    static void SetUpConnections()
    {
        foreach (var path in paths!)
        {
            for (int i = 0; i < path.Count; i++)
            {
                var node = GetNode(path[i])!;
                if (i > 0)
                {
                    // Paths run from the boss down, so the point before this one is the layer above.
                    var nextNode = GetNode(path[i - 1])!;
                    nextNode.AddIncoming(node.point);
                    node.AddOutgoing(nextNode.point);
                }
                if (i < path.Count - 1)
                {
                    var previousNode = GetNode(path[i + 1])!;
                    previousNode.AddOutgoing(node.point);
                    node.AddIncoming(previousNode.point);
                }
            }
        }
    }

    /// <summary>
    /// Looks at each square of four neighbouring cells for two diagonals that cross. Links into the
    /// boss layer all meet in one cell, so they cannot cross and need no check of their own.
    /// </summary>
    static void RemoveCrossConnections()
    {
        int width = config!.GridWidth;
        int layerCount = config.layers!.Count;
        for (int i = 0; i < width - 1; i++)
            for (int j = 0; j < layerCount - 1; j++)
            {
                var node = GetNode(new Point(i, j));
                if (node == null || node.HasNoConnections()) continue;
                var right = GetNode(new Point(i + 1, j));
                if (right == null || right.HasNoConnections()) continue;
                var top = GetNode(new Point(i, j + 1));
                if (top == null || top.HasNoConnections()) continue;
                var topRight = GetNode(new Point(i + 1, j + 1));
                if (topRight == null || topRight.HasNoConnections()) continue;
                if (!node.outgoing.Any(p => p.Equals(topRight.point))) continue;
                if (!right.outgoing.Any(p => p.Equals(top.point))) continue;

                // Both upright links go in before a diagonal is cut, so each lower cell keeps a
                // way up and each upper cell a way in.
                node.AddOutgoing(top.point);
                top.AddIncoming(node.point);
                right.AddOutgoing(topRight.point);
                topRight.AddIncoming(right.point);

                float rnd = Rng.Range(0f, 1f);
                // A draw of 0.1 cuts both diagonals, 0.4 only the one from node to topRight, and
                // 0.8 only the one from right to top.
                if (rnd < 0.2f)
                {
                    Disconnect(node, topRight);
                    Disconnect(right, top);
                }
                else if (rnd < 0.6f) Disconnect(node, topRight);
                else Disconnect(right, top);
            }
    }

    /// <summary>
    /// A link is held by both of its cells, so both entries must go together.
    /// </summary>
    static void Disconnect(Node from, Node to)
    {
        from.RemoveOutgoing(to.point);
        to.RemoveIncoming(from.point);
    }

    static Node? GetNode(Point p)
    {
        if (p.y < 0 || p.y >= nodes!.Count) return null;
        var layer = nodes[p.y];
        return p.x >= 0 && p.x < layer.Count ? layer[p.x] : null;
    }
}
