/*
 * Checks the maps that MapGenerator makes, the validation of their configuration, and the points,
 * nodes and ranges they are built from. Configurations come from GridMapFixture, and whole maps
 * are mostly made through its Generate, which seeds both random generators so that a failing seed
 * can be repeated. Tests that expect no map call MapGenerator.GetMap directly, because Generate
 * throws on null, and then read the reason from the host's log.
 */
using Engine;
using Engine.Hosting;
using Map;
using MapModel = global::Map.Map;
using static Game.Tests.GridMap.GridMapFixture;

namespace Game.Tests.GridMap;

public class MapGeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a host serves one case and is disposed
    /// after it.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One row per seed, so a failure names the seed that caused it.
    /// </summary>
    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 40).Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void EveryMapIsOneConnectedClimbToASingleBossWithoutCrossings(int seed)
    {
        var config = Config();
        // The second seed is derived so that the two generators do not run on the same number:
        // seed 1 goes with 14, seed 40 with 521.
        var map = Generate(config, seed, seed * 13 + 1);
        int top = config.layers!.Count - 1;

        var boss = Assert.Single(map.nodes, n => n.nodeType == NodeType.Boss);
        Assert.Equal(top, boss.point.y);
        // Four columns, 0 to 3, have two middle ones, and either may hold the boss.
        Assert.Contains(boss.point.x, new[] { 1, 2 });
        Assert.Same(boss, map.GetBossNode());
        Assert.Equal(config.nodeBlueprints!.Single(b => b.nodeType == NodeType.Boss).Name, map.bossNodeName);
        Assert.Equal(config.Name, map.configName);
        Assert.Empty(map.path);

        foreach (var node in map.nodes)
        {
            Assert.False(node.HasNoConnections());
            foreach (var up in node.outgoing)
            {
                // One layer up, straight on or one column aside (the boss gathers every column), and known from both ends.
                Assert.Equal(node.point.y + 1, up.y);
                // The boss layer is left out because nodes of all columns lead to the boss: from
                // column 3 to a boss in column 1 is two columns aside.
                if (up.y < top) Assert.InRange(up.x - node.point.x, -1, 1);
                Assert.Contains(node.point, map.GetNode(up)!.incoming);
            }
            foreach (var down in node.incoming) Assert.Contains(node.point, map.GetNode(down)!.outgoing);
            // Single also fails if two blueprints share a name, which would make the node's
            // blueprint ambiguous.
            var blueprint = config.nodeBlueprints!.Single(b => b.Name == node.blueprintName);
            Assert.Equal(node.nodeType, blueprint.nodeType);
            Assert.NotNull(blueprint.GetARoomOfName(node._roomDataName));
        }

        foreach (var node in map.nodes)
        {
            // Two connections cross when a node leads up to the right while its right neighbour
            // leads up to the left, as (1, 2) to (2, 3) and (2, 2) to (1, 3) do. Looking at direct
            // neighbours is enough, since below the boss a connection moves at most one column,
            // and connections to the boss all end in the same point.
            var right = map.GetNode(new Point(node.point.x + 1, node.point.y));
            bool crosses = right != null
                           && node.outgoing.Contains(new Point(node.point.x + 1, node.point.y + 1))
                           && right.outgoing.Contains(new Point(node.point.x, node.point.y + 1));
            Assert.False(crosses, $"the connections from {node.point} and {right?.point} cross");
        }

        var starts = map.nodes.Where(n => n.point.y == 0).ToList();
        Assert.InRange(starts.Count, config.numOfStartingNodes.min, config.numOfStartingNodes.max);
        var preBoss = map.nodes.Where(n => n.point.y == top - 1).ToList();
        Assert.InRange(preBoss.Count, config.numOfPreBossNodes.min, config.numOfPreBossNodes.max);
        Assert.All(preBoss, n => Assert.Equal(boss.point, Assert.Single(n.outgoing)));

        // Every node is on a way from the first layer to the boss.
        var reachedFromStart = starts.SelectMany(s => ReachableFrom(map, s.point)).ToHashSet();
        foreach (var node in map.nodes)
        {
            Assert.Contains(node.point, reachedFromStart);
            Assert.Contains(boss.point, ReachableFrom(map, node.point));
        }
    }

    [Fact]
    public void TheSameSeedsMakeTheSameMapAgainAndNothingIsCarriedOverFromTheMapBefore()
    {
        var config = Config();
        var first = Generate(config, 7, 99).ToJson();
        // A map of another width and other seeds comes in between, so anything the generator kept
        // from it would show in the next comparison.
        Generate(Config("grid/other", 5), 3, 4);
        Assert.Equal(first, Generate(config, 7, 99).ToJson());
        Assert.Equal(first, Generate(config, 7, 99).ToJson());
        // Only the global seed differs here, and that alone must change the map.
        Assert.NotEqual(first, Generate(config, 8, 99).ToJson());
    }

    [Fact]
    public void TheGlobalSeedLeavesTheOwnGeneratorsDrawsAlone()
    {
        // Blueprint picks and the column shuffle follow the helpers' own generator only.
        var config = Config(change: c => c.nodeBlueprints!.Add(NamedBlueprint(NodeType.Boss, "grid/bp_second_boss", "second_boss")));
        // The global seed stays at 5 while the helpers' own seed runs from 0 to 11, so a change of
        // boss can only come from the latter.
        var bosses = Enumerable.Range(0, 12).Select(own => Generate(config, 5, own).bossNodeName).Distinct().Count();
        Assert.True(bosses > 1, "the boss blueprint never changed with the helpers' seed");
        Rng.Seed(123);
        ShufflingExtension.Seed(77);
        var shuffled = Enumerable.Range(0, 10).ToList();
        shuffled.Shuffle();
        // The same own seed with a different global one, and the two seeded in the opposite order:
        // the shuffle must come out equal all the same.
        ShufflingExtension.Seed(77);
        Rng.Seed(456);
        var again = Enumerable.Range(0, 10).ToList();
        again.Shuffle();
        Assert.Equal(shuffled, again);
    }

    [Theory]
    [InlineData(4, new[] { 1, 2 })]
    [InlineData(5, new[] { 2 })]
    [InlineData(3, new[] { 1 })]
    public void TheBossStandsInTheMiddleColumn(int width, int[] columns)
    {
        var config = Config(width: width);
        Assert.Equal(width, config.GridWidth);
        // Thirty seeds are tried because the sets must be equal: for width 4 both middle columns
        // have to turn up, not just one of them.
        var seen = Enumerable.Range(1, 30).Select(s => Generate(config, s, s).GetBossNode()!.point.x).ToHashSet();
        Assert.Equal(columns.ToHashSet(), seen);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void ALayersRandomShareDecidesItsKinds(float share)
    {
        var randoms = new List<NodeType> { NodeType.Store, NodeType.Mystery };
        var config = Config(change: c =>
        {
            // Layer 3 is the treasure layer, and Treasure is not among the random kinds, so a
            // node's kind tells whether it was drawn. A share of 0 must never draw and a share of
            // 1 must draw for all nodes.
            c.layers![3].randomizeNodes = share;
            c.layers[3]._possibleRandoms = randoms;
        });
        for (int seed = 1; seed <= 10; seed++)
        {
            var kinds = Generate(config, seed, seed).nodes.Where(n => n.point.y == 3).Select(n => n.nodeType).ToList();
            if (share == 0) Assert.All(kinds, k => Assert.Equal(NodeType.Treasure, k));
            else Assert.All(kinds, k => Assert.Contains(k, randoms));
        }
    }

    [Fact]
    public void RandomKindsComeFromTheLayerThenTheConfigurationThenTheBuiltInList()
    {
        var config = Config(change: c => c._availableRandoms = [NodeType.RestSite]);
        // A new layer has no list of its own, so the configuration's is used.
        var layer = new MapLayer();
        Assert.Equal(new[] { NodeType.RestSite }, MapGenerator.RandomKindsOf(config, layer));
        // An empty list differs from a missing one: it leads straight to the built-in kinds and
        // passes over the configuration's RestSite.
        layer._possibleRandoms = [];
        Assert.Equal(MapGenerator.RandomNodes, MapGenerator.RandomKindsOf(config, layer));
        layer._possibleRandoms = [NodeType.Store];
        Assert.Equal(new[] { NodeType.Store }, MapGenerator.RandomKindsOf(config, layer));
        config._availableRandoms = null;
        Assert.Equal(MapGenerator.RandomNodes, MapGenerator.RandomKindsOf(config, new MapLayer()));
    }

    [Fact]
    public void TwoLayersMakeFirstLayerNodesThatLeadStraightToTheBoss()
    {
        // Two layers are the fewest that validation accepts. The first layer is then also the one
        // before the boss, so its nodes have the boss as their only way on.
        var config = Config(change: c => c.layers = [Layer(NodeType.MinorEnemy), Layer(NodeType.Boss)]);
        var map = Generate(config, 3, 3);
        var boss = map.GetBossNode()!;
        Assert.All(map.nodes.Where(n => n.point.y == 0), n => Assert.Equal(boss.point, Assert.Single(n.outgoing)));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the change that breaks a sound
    /// configuration, and a part of the expected report. The casts are needed because a lambda with
    /// an untyped parameter cannot become an object by itself. An empty _availableRandoms counts as
    /// a fault, whereas null falls back to the built-in kinds.
    /// </summary>
    public static IEnumerable<object[]> BrokenConfigurations() =>
    [
        ["no layers", (Action<MapConfig>)(c => c.layers = null), "at least two layers"],
        ["one layer", (Action<MapConfig>)(c => c.layers = [Layer(NodeType.Boss)]), "at least two layers"],
        ["no boss blueprint", (Action<MapConfig>)(c => c.nodeBlueprints!.RemoveAll(b => b.nodeType == NodeType.Boss)), "no blueprint of kind Boss"],
        ["a kind without blueprint", (Action<MapConfig>)(c => c.nodeBlueprints!.RemoveAll(b => b.nodeType == NodeType.Treasure)), "no blueprint of kind Treasure"],
        ["an empty blueprint", (Action<MapConfig>)(c => c.nodeBlueprints![0]._roomDataList!.Clear()), "has no room content"],
        ["a missing blueprint", (Action<MapConfig>)(c => c.nodeBlueprints!.Add(null!)), "is missing"],
        ["zero paths", (Action<MapConfig>)(c => c.numOfPreBossNodes = new IntMinMax(0, 0)), "numOfPreBossNodes"],
        ["a reversed range", (Action<MapConfig>)(c => c.numOfStartingNodes = new IntMinMax(3, 1)), "numOfStartingNodes"],
        ["a reversed distance", (Action<MapConfig>)(c => c.layers![2].distanceFromPreviousLayer = new FloatMinMax(3, 1)), "layers[2].distanceFromPreviousLayer"],
        ["a share above one", (Action<MapConfig>)(c => c.layers![1].randomizeNodes = 1.5f), "layers[1].randomizeNodes"],
        ["no random kinds", (Action<MapConfig>)(c => c._availableRandoms = []), "no kinds to draw random nodes from"],
        ["a top that is no boss", (Action<MapConfig>)(c => c.layers![^1].nodeType = NodeType.RestSite), "the last layer must be the boss layer"],
    ];

    [Theory]
    [MemberData(nameof(BrokenConfigurations))]
    public void ABrokenConfigurationIsNamedWithItsFaultAndMakesNoMap(string what, Action<MapConfig> breakIt, string message)
    {
        // The change is applied after the defaults, so the configuration has just this one fault
        // on top of a sound base.
        var config = Config("grid/broken", change: breakIt);
        Assert.Contains(config.Validate(), p => p.Contains(message, StringComparison.Ordinal));
        Assert.Null(MapGenerator.GetMap(config));
        Assert.True(_host.Log.Contains("\"grid/broken\" cannot make a map", LogLevel.Error), what);
        Assert.True(_host.Log.Contains(message, LogLevel.Error), what);
    }

    [Fact]
    public void ASoundConfigurationHasNoProblemsAndNoConfigurationOnlyWarns()
    {
        Assert.Empty(Config().Validate());
        // No configuration at all gives null like a broken one, but is logged as a warning, not as
        // an error.
        Assert.Null(MapGenerator.GetMap(null));
        Assert.True(_host.Log.Contains("Config was null in MapGenerator.Generate()", LogLevel.Warning));
    }

    [Fact]
    public void AWalkStepsOneLayerAtATimeAndAWalkOnOneLayerIsRefused()
    {
        Rng.Seed(4);
        // From layer 6 down to layer 0, both included, makes seven points. With three columns a
        // step from column 0 may end in 0 or 1, and one from column 2 in 1 or 2.
        var walk = MapGenerator.Path(new Point(0, 6), 0, 3)!;
        Assert.Equal(7, walk.Count);
        for (int i = 1; i < walk.Count; i++)
        {
            Assert.Equal(walk[i - 1].y - 1, walk[i].y);
            Assert.InRange(walk[i].x, Math.Max(0, walk[i - 1].x - 1), Math.Min(2, walk[i - 1].x + 1));
        }
        // Start and target are both on layer 2, so there is no step to take; the result is null
        // and an error is logged.
        Assert.Null(MapGenerator.Path(new Point(1, 2), 2, 3));
        Assert.True(_host.Log.Contains("Points are on same layers, return", LogLevel.Error));
    }

    [Fact]
    public void RangesIncludeBothEnds()
    {
        Rng.Seed(11);
        // In 200 draws both values turn up if the upper end is included; were it left out, the set
        // would hold only 2.
        var ints = Enumerable.Range(0, 200).Select(_ => new IntMinMax(2, 3).GetValue()).ToHashSet();
        Assert.Equal(new HashSet<int> { 2, 3 }, ints);
        Assert.All(Enumerable.Range(0, 200).Select(_ => new FloatMinMax(1, 2).GetValue()), v => Assert.InRange(v, 1f, 2f));
    }

    [Fact]
    public void PointsCompareByCellAndTheMapWritesItselfAsJson()
    {
        var p = new Point(2, 3);
        Assert.True(p.Equals(new Point(2, 3)));
        Assert.False(p.Equals(null));
        Assert.False(p.Equals(new Point(3, 2)));
        // The order of the coordinates counts: (2, 3) gives 794 ^ 3 = 793, while (3, 2) gives 1191
        // ^ 2 = 1189.
        Assert.Equal((2 * 397) ^ 3, p.GetHashCode());
        Assert.Equal("(2, 3)", p.ToString());
        var map = Generate(Config(), 2, 2);
        var json = map.ToJson();
        var root = System.Text.Json.JsonDocument.Parse(json).RootElement;
        Assert.Equal("grid/bp_Boss", root.GetProperty("bossNodeName").GetString());
        Assert.Equal(map.nodes.Count, root.GetProperty("nodes").GetArrayLength());
        // Kinds are written by name rather than number, and the next check wants indented lines.
        Assert.Contains("\"nodeType\": \"Boss\"", json);
        Assert.Contains("\n  ", json);
    }

    [Fact]
    public void NodeConnectionsHoldOnePointPerCell()
    {
        var node = new Node(NodeType.Store, "bp", new Point(1, 1));
        Assert.True(node.HasNoConnections());
        node.AddOutgoing(new Point(1, 2));
        // Added twice on purpose: a second point for the same cell must not make a second
        // connection.
        node.AddOutgoing(new Point(1, 2));
        node.AddIncoming(new Point(0, 0));
        Assert.Single(node.outgoing);
        Assert.False(node.HasNoConnections());
        // Removes with a new Point object, which works only because points compare by cell.
        node.RemoveOutgoing(new Point(1, 2));
        node.RemoveIncoming(new Point(0, 0));
        Assert.True(node.HasNoConnections());
        // A map without nodes has no first or last layer; the distance is then 0.
        Assert.Equal(0, new MapModel().DistanceBetweenFirstAndLastLayers());
    }
}
