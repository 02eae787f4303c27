/*
 * Builds small map configurations in memory and turns them into maps for the grid map tests.
 * Config puts Blueprint and Layer results together into a sound MapConfig and lets the caller
 * alter it; Generate seeds both random generators, then runs MapGenerator on it. ReachableFrom
 * walks a finished map so that tests can check its connections.
 */
using Engine;
using Engine.Assets;
using Map;
using Drevn.Navigation;
using MapModel = global::Map.Map;

namespace Game.Tests.GridMap;

/// <summary>A small grid map configuration built in code: one blueprint per kind, eight layers, four columns.</summary>
static class GridMapFixture
{
    public static readonly NodeType[] Kinds =
    [
        NodeType.MinorEnemy, NodeType.MediumEnemy, NodeType.EliteEnemy, NodeType.RestSite, NodeType.Store,
        NodeType.Treasure, NodeType.Mystery, NodeType.Boss,
    ];

    public static NodeBlueprint Blueprint(NodeType kind, params string[] contents) => NamedBlueprint(kind, "grid/bp_" + kind, contents);

    public static NodeBlueprint NamedBlueprint(NodeType kind, string name, params string[] contents) =>
        DataAsset.Create<NodeBlueprint>(name, b =>
        {
            b.nodeType = kind;
            b.sprite = "icon_star";
            // Without contents a kind gets one room, such as "Store_room". The lambda's own name
            // is the room's and hides the blueprint's.
            b._roomDataList = (contents.Length > 0 ? contents : [kind + "_room"])
                .Select(name => (RoomData?)new RoomDataCombat { _name = name, _nodeType = kind }).ToList();
        });

    public static MapLayer Layer(NodeType kind, float randomizeNodes = 0, float distance = 2, float jitter = 0.5f) => new()
    {
        nodeType = kind,
        distanceFromPreviousLayer = new FloatMinMax(distance, distance + 0.5f),
        nodesApartDistance = 1.5f,
        randomizePosition = jitter,
        randomizeNodes = randomizeNodes,
    };

    public static MapConfig Config(string name = "grid/test", int width = 4, Action<MapConfig>? change = null) =>
        DataAsset.Create<MapConfig>(name, c =>
        {
            c.nodeBlueprints = Kinds.Select(k => Blueprint(k, k + "_a", k + "_b")).ToList();
            // Both ranges are capped by the width: 4 gives 2 to 3 and 3 to 4, 3 gives 2 to 3 and
            // exactly 3. A width of 1 would reverse this range.
            c.numOfPreBossNodes = new IntMinMax(2, Math.Min(3, width));
            c.numOfStartingNodes = new IntMinMax(Math.Min(3, width), width);
            c.layers =
            [
                Layer(NodeType.MinorEnemy, 0, 1),
                Layer(NodeType.MinorEnemy, 0.4f),
                Layer(NodeType.MediumEnemy, 0.5f),
                Layer(NodeType.Treasure, 0),
                Layer(NodeType.MediumEnemy, 0.5f),
                Layer(NodeType.EliteEnemy, 0.3f),
                Layer(NodeType.RestSite, 0),
                Layer(NodeType.Boss, 0, 3),
            ];
            // Runs last, so a caller can override or break any default set above.
            change?.Invoke(c);
        });

    public static MapModel Generate(MapConfig config, int seed, int ownSeed)
    {
        Rng.Seed(seed);
        ShufflingExtension.Seed(ownSeed);
        config.Init();
        return MapGenerator.GetMap(config) ?? throw new InvalidOperationException("no map made");
    }

    /// <summary>Every node a walk along outgoing connections reaches from the given one.</summary>
    public static HashSet<Point> ReachableFrom(MapModel map, Point start)
    {
        // A point is pushed only when the set first accepts it, so roads that join again are
        // walked once. The start is part of the result.
        var seen = new HashSet<Point> { start };
        var todo = new Stack<Point>();
        todo.Push(start);
        while (todo.Count > 0)
            foreach (var next in map.GetNode(todo.Pop())!.outgoing)
                if (seen.Add(next)) todo.Push(next);
        return seen;
    }
}
