using Engine;
using Map.Save;

namespace Map.Navigation;

/// <summary>
/// Draws the crossroads of one area: guaranteed rooms first in the first slots of each path, then the weighted draw
/// capped per kind for the whole area, the fallback among the authored caps, else a store. The first crossroad has one
/// path; every later one two, one per card that may be taken before it.
/// </summary>
public static class NavigationAreaFill
{
    /// <param name="cards">The number of room cards (slots) of the scene.</param>
    /// <param name="crossroads">The number of crossroads of the area.</param>
    /// <param name="possibleRooms">Rooms for crossroads without a table, drawn uniformly and without caps.</param>
    public static void Fill(NavigationMap map, CrossRoadProbabilitiesHolderSO? holder, IReadOnlyList<NodeBlueprint?> possibleRooms, int cards, int crossroads, LoadSaveSO? run)
    {
        map._completedLastRoom = true;
        map._justCompletedArea = false;
        map._crossroads = new List<CrossroadData?>();
        // Caps renew once per area, never per crossroad.
        holder?.Init();
        for (int i = 0; i < crossroads; i++)
        {
            var crossroad = new CrossroadData();
            crossroad.CrossroadDataInit(new List<NavigationRoomData?>(), new List<NavigationRoomData?>());
            var table = holder?.GetCrossRoadAtIndex(i);
            int paths = i == 0 ? 1 : 2;
            for (int p = 0; p < paths; p++)
            {
                List<NodeBlueprint?> guaranteed = new();
                for (int j = 0; j < cards; j++)
                {
                    if (j == 0) guaranteed = table?._guaranteedRooms != null ? new List<NodeBlueprint?>(table._guaranteedRooms) : new();
                    NodeBlueprint? blueprint;
                    if (table != null)
                    {
                        if (guaranteed.Count > 0)
                        {
                            int k = Rng.Range(0, guaranteed.Count);
                            blueprint = guaranteed[k];
                            guaranteed.RemoveAt(k);
                        }
                        else blueprint = table.GetRandomBlueprintLimitedNodes(holder);
                    }
                    else blueprint = possibleRooms.Count > 0 ? possibleRooms[Rng.Range(0, possibleRooms.Count)] : null;
                    var room = NewRoom(blueprint, blueprint?.GetARoomName() ?? "", j, p, run);
                    crossroad.GetRoomData(p)!.Add(room);
                }
            }
            if (i == 0) crossroad._selectedIndex = 0;
            map._crossroads.Add(crossroad);
        }
    }

    /// <summary>A room offer of the blueprint's kind (a store without one), with its room modifiers when the run draws them.</summary>
    public static NavigationRoomData NewRoom(NodeBlueprint? blueprint, string name, int slot, int path, LoadSaveSO? run)
    {
        NavigationRoomData? room = new()
        {
            _crossroadRoom = blueprint?.nodeType ?? NodeType.Store,
            _roomName = blueprint == null ? "" : name,
            _completedRoom = false,
            _roomIndex = slot,
            _pathIndex = path,
        };
        if (run?._dificultyStruct._roomModifierDificulty is { } config) config.GiveModifierToRoom(ref room, run);
        return room!;
    }
}
