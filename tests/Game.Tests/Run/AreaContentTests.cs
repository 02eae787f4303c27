/*
 * Loads the real assets into a headless host and checks the navigation tables of areas 1 to 4,
 * reached through the _crossRoadConfigs of run/run_state. One test fills whole maps with
 * NavigationAreaFill.Fill under 40 seeds and checks the layout and room kinds of each. The other
 * draws nothing and compares the blueprints named by the tables with those in the area's node
 * dictionary. The constructor has to load the content before it reads AssetDatabase.Current, and
 * Dispose releases the host after each test case.
 */
using Drevn.Navigation;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Map;
using Map.Navigation;
using Map.Save;

namespace Game.Tests.Run;

/// <summary>The authored areas drawn as a run draws them: every area's crossroads, guaranteed rooms and caps.</summary>
public class AreaContentTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly AssetDatabase _db;

    public AreaContentTests()
    {
        _host.LoadContent(assets: true);
        _db = AssetDatabase.Current;
    }

    public void Dispose() => _host.Dispose();

    static readonly NodeType[] Battles = [NodeType.MinorEnemy, NodeType.MediumEnemy, NodeType.EliteEnemy, NodeType.Boss];

    [Theory]
    [InlineData(1, 7)]
    [InlineData(2, 7)]
    [InlineData(3, 7)]
    [InlineData(4, 5)]
    public void EveryAreaDrawsItsGuaranteedRoomsWithinItsCaps(int area, int crossroads)
    {
        var run = _db.Get<LoadSaveSO>("run/run_state");
        // The area number is the index itself, so entry 0 is not used here.
        var holder = run._crossRoadConfigs![area];
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var map = new NavigationMap();
            NavigationAreaFill.Fill(map, holder, [], 2, crossroads, null);
            Assert.Equal(crossroads, map._crossroads!.Count);
            var first = map._crossroads[0]!;
            // The first crossroad follows no earlier choice, so path 0 is already selected and
            // holds its only two rooms. Later ones start at -1 with two rooms on each of two
            // paths.
            Assert.Equal((0, 2, 0), (first._selectedIndex, first._navigationRoomData1!.Count, first._navigationRoomData2!.Count));
            Assert.All(first._navigationRoomData1, r => Assert.Contains(r!._crossroadRoom, new[] { NodeType.MinorEnemy, NodeType.MediumEnemy }));
            Assert.All(map._crossroads.Skip(1), c => Assert.Equal((-1, 2, 2), (c!._selectedIndex, c._navigationRoomData1!.Count, c._navigationRoomData2!.Count)));
            var last = map._crossroads[^1]!;
            Assert.All(last._navigationRoomData1!.Concat(last._navigationRoomData2!), r => Assert.Equal(NodeType.Boss, r!._crossroadRoom));
            // The weighted crossroads place only kinds the area caps (past its caps, the fallback draws among them).
            var drawn = map._crossroads.Skip(1).Take(crossroads - 1)
                .Where((_, i) => holder.GetCrossRoadAtIndex(i + 1)!._guaranteedRooms is not { Count: > 0 })
                .SelectMany(c => c!._navigationRoomData1!.Concat(c._navigationRoomData2!)).ToList();
            // An entry with amount 0 does not count as a cap, so a weighted room of that kind
            // fails the check.
            var capped = holder._totalRooms!.Where(c => c!._amount > 0).Select(c => c!._nodeType).ToHashSet();
            Assert.All(drawn, r => Assert.Contains(r!._crossroadRoom, capped));
            // Every battle names a content its blueprint holds.
            foreach (var room in map._crossroads.SelectMany(c => c!._navigationRoomData1!.Concat(c._navigationRoomData2!)).Where(r => Battles.Contains(r!._crossroadRoom)))
                Assert.IsType<RoomDataCombat>(holder._nodeDictionary![room!._crossroadRoom].GetARoomOfName(room._roomName));
        }
    }

    [Fact]
    public void EveryAreaHasABlueprintForEveryKindItsTablesDraw()
    {
        var run = _db.Get<LoadSaveSO>("run/run_state");
        for (int area = 1; area <= 4; area++)
        {
            var holder = run._crossRoadConfigs![area];
            // OfType drops null entries from the guaranteed list, and Assert.Same asks for the
            // identical blueprint object, not an equal one.
            foreach (var table in holder._crossroadsProbabilities!)
                foreach (var blueprint in table!._crossroadProbability!.Keys.Concat(table._guaranteedRooms!.OfType<NodeBlueprint>()))
                    Assert.Same(blueprint, holder._nodeDictionary![blueprint.nodeType]);
            foreach (var kind in Battles)
            {
                var blueprint = holder._nodeDictionary![kind];
                // Checked first because All is true on an empty list, which would let an empty
                // boss blueprint pass below.
                Assert.NotEmpty(blueprint._roomDataList!);
                Assert.All(blueprint._roomDataList!, c => Assert.StartsWith($"lu_a{area}_", c!._name));
                // For Boss each content must carry the flag; for the other kinds it is enough that
                // one content lacks it.
                Assert.Equal(kind == NodeType.Boss, blueprint._roomDataList!.Cast<RoomDataCombat>().All(c => c._isBoss));
            }
        }
    }
}
