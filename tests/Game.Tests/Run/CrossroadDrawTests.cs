/*
 * Checks how crossroads get their rooms, from a single weighted pick up to a filled map.
 * WeightedDraw.Walk is tested with fixed rolls, then CrossroadsProbability draws with and without
 * caps, then NavigationAreaFill.Fill with small hand-built holders that isolate one rule each.
 * Tests of the capped draw must call Init on the holder first, since that readies the working caps
 * the draw spends.
 */
using Drevn.Navigation;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Extensions;
using Map;
using Map.Navigation;
using Map.Save;

namespace Game.Tests.Run;

public class CrossroadDrawTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each name becomes one combat content of the given kind, even for rest sites and stores, as
    /// these tests look only at kinds and names.
    /// </summary>
    static NodeBlueprint Blueprint(NodeType kind, params string[] contents) => new()
    {
        nodeType = kind,
        _roomDataList = contents.Select(n => (RoomData?)new RoomDataCombat { _name = n, _nodeType = kind }).ToList(),
    };

    [Theory]
    // weights, roll, index taken (-1: past every entry)
    [InlineData(new[] { 0, 10 }, 0, 1)]
    [InlineData(new[] { 0, 10 }, 9, 1)]
    [InlineData(new[] { 5, 5 }, 4, 0)]
    [InlineData(new[] { 5, 5 }, 5, 1)]
    [InlineData(new[] { 5, 0, 5 }, 5, 2)]
    [InlineData(new[] { 5, 5 }, 10, -1)]
    [InlineData(new[] { 3 }, 0, 0)]
    public void TheWalkTakesTheFirstEntryWhoseRunningSumExceedsTheRoll(int[] weights, int roll, int expected) =>
        Assert.Equal(expected, WeightedDraw.Walk(weights, w => w, roll));

    [Fact]
    public void AWeightOfZeroIsNeverDrawnAndTheOthersShareTheRolls()
    {
        var a = Blueprint(NodeType.MinorEnemy, "a");
        var b = Blueprint(NodeType.RestSite, "b");
        var c = Blueprint(NodeType.Store, "c");
        var table = new CrossroadsProbability { _crossroadProbability = new() { [a] = 0, [b] = 10, [c] = 10 } };
        var drawn = Enumerable.Range(0, 400).Select(_ => table.GetRandomBlueprint()).ToList();
        Assert.DoesNotContain(a, drawn);
        // Two equal weights over 400 draws give 200 on average with a standard deviation of 10, so
        // the band allows five deviations each way.
        Assert.InRange(drawn.Count(x => x == b), 150, 250);
    }

    [Fact]
    public void TheCappedDrawSkipsKindsWithoutACapOrWithTheirCapSpentThenFallsBackToTheAuthoredCaps()
    {
        var minor = Blueprint(NodeType.MinorEnemy, "m");
        var elite = Blueprint(NodeType.EliteEnemy, "e");
        var rest = Blueprint(NodeType.RestSite, "r");
        var table = new CrossroadsProbability { _crossroadProbability = new() { [minor] = 50, [elite] = 50 } };
        var holder = new CrossRoadProbabilitiesHolderSO
        {
            _totalRooms = [new() { _nodeType = NodeType.MinorEnemy, _amount = 2 }, new() { _nodeType = NodeType.RestSite, _amount = 1 }],
            _nodeDictionary = new() { [NodeType.MinorEnemy] = minor, [NodeType.RestSite] = rest },
        };
        holder.Init();
        // The elite has a weight but no cap: never drawn. Two minors spend their cap.
        Assert.Same(minor, table.GetRandomBlueprintLimitedNodes(holder));
        Assert.Same(minor, table.GetRandomBlueprintLimitedNodes(holder));
        Assert.False(holder.HasNodeAvailable(NodeType.MinorEnemy));
        // Nothing left in the table: the fallback draws among the authored caps (minor 2, rest 1), both still listed.
        var fallback = table.GetRandomBlueprintLimitedNodes(holder);
        Assert.Contains(fallback, new[] { minor, rest });
        // The authored caps are untouched; the next area renews the working ones.
        Assert.Equal(2, holder._totalRooms![0]!._amount);
        holder.Init();
        Assert.True(holder.HasNodeAvailable(NodeType.MinorEnemy));
    }

    [Fact]
    public void WithoutAnyDrawnBlueprintTheRoomIsAStoreWithNoName()
    {
        var holder = new CrossRoadProbabilitiesHolderSO
        {
            _crossroadsProbabilities = [new CrossroadsProbability { _crossroadProbability = new() }],
            _totalRooms = [],
        };
        var map = new NavigationMap();
        // One crossroad of two rooms is asked for; the table is empty and so is the fallback list,
        // which leaves no blueprint to draw.
        NavigationAreaFill.Fill(map, holder, [], 2, 1, null);
        var rooms = map._crossroads![0]!._NavigationRoomData!;
        Assert.All(rooms, r => Assert.Equal((NodeType.Store, ""), (r!._crossroadRoom, r._roomName)));
    }

    [Fact]
    public void ACrossroadBeyondTheTablesDrawsFromTheFallbackRoomsWithoutCaps()
    {
        var rest = Blueprint(NodeType.RestSite, "camp");
        // With no tables, crossroads 1 and 2 find none at their index and draw from the list
        // passed to Fill. The check skips crossroad 0.
        var holder = new CrossRoadProbabilitiesHolderSO { _totalRooms = [] };
        var map = new NavigationMap();
        NavigationAreaFill.Fill(map, holder, [rest], 2, 3, null);
        Assert.All(map._crossroads!.Skip(1).SelectMany(c => c!._navigationRoomData1!.Concat(c._navigationRoomData2!)),
            r => Assert.Equal((NodeType.RestSite, "camp"), (r!._crossroadRoom, r._roomName)));
    }

    [Fact]
    public void GuaranteedRoomsFillTheFirstSlotsOfEachPathInRandomOrderWithoutTouchingTheCaps()
    {
        var rest = Blueprint(NodeType.RestSite, "r");
        var store = Blueprint(NodeType.Store, "s");
        var table = new CrossroadsProbability { _guaranteedRooms = [rest, store] };
        // The same table stands at both indexes so that crossroad 1, the first with two filled
        // paths, has guaranteed rooms.
        var holder = new CrossRoadProbabilitiesHolderSO
        {
            _crossroadsProbabilities = [table, table],
            _totalRooms = [new() { _nodeType = NodeType.RestSite, _amount = 1 }],
        };
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            var map = new NavigationMap();
            NavigationAreaFill.Fill(map, holder, [], 2, 2, null);
            var second = map._crossroads![1]!;
            foreach (var path in new[] { second._navigationRoomData1!, second._navigationRoomData2! })
            {
                // Sorting both kinds makes this check independent of the random order, which is
                // gathered separately in orders.
                Assert.Equal(new[] { NodeType.RestSite, NodeType.Store }, path.Select(r => r!._crossroadRoom).Order());
                // Indexes follow the final slot, not the place in the guaranteed list.
                Assert.Equal(new[] { 0, 1 }, path.Select(r => r!._roomIndex));
                orders.Add(string.Join(",", path.Select(r => r!._crossroadRoom)));
            }
            // Two rest sites were placed, one on each path, yet the working cap of 1 is still
            // whole.
            Assert.Equal(1, holder._totalRoomsClone!.Single()._amount);
        }
        // Twenty seeds with two paths give 40 samples, and both possible orders must turn up among
        // them.
        Assert.Equal(2, orders.Count);
    }

    [Fact]
    public void RemovingANamedRoomSharesItsPercentAmongTheOthersTruncated()
    {
        var table = new CrossroadsProbability
        {
            _availableRooms = new() { ["a"] = new(25, null), ["b"] = new(40, null), ["c"] = new(35, null) },
        };
        // The 25 is split evenly, 12.5 each: 40 becomes 52.5 and 35 becomes 47.5, cut to 52 and
        // 47. The total is then 99, so percents need not add up to 100 after a removal.
        table.RemoveAvailableRoom("a");
        Assert.Equal(new[] { 52, 47 }, table._availableRooms!.Values.Select(v => v._probability));
        var single = new CrossroadsProbability { _availableRooms = new() { ["only"] = new(100, null) } };
        // The last named room stays with its percent, as no other is left to take it over.
        single.RemoveAvailableRoom("only");
        Assert.Equal(100, single._availableRooms!["only"]._probability);
    }

    [Fact]
    public void ABlueprintOfOneContentAlwaysYieldsItAndAnUnknownNameYieldsNone()
    {
        var blueprint = Blueprint(NodeType.MinorEnemy, "lone");
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal("lone", blueprint.GetARoomName()));
        Assert.Null(blueprint.GetARoomOfName("nobody"));
        // A missing content list gives an empty name instead of an exception, while an unknown
        // name above gives null.
        Assert.Equal("", new NodeBlueprint { _roomDataList = null }.GetARoomName());
    }
}
