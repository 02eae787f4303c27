using Drevn.Type;
using Engine.Assets;
using Map;
using Map.Navigation;
using Map.Save;

namespace Drevn.Passive.RoomModifiers;

/// <summary>The room-modifier draws of the whole game: one config per difficulty, for story and for roguelike play.</summary>
public class RoomModifierNavigationConfigbyDificulty : DataAsset
{
    public List<RoomModifierNavigationConfig?>? _roomModifierConfigbyDifficulty = new();
    public List<RoomModifierNavigationConfig?>? _roomModifierConfigbyRoguelike = new();

    /// <summary>Gives a battle room its mandatory and optional modifiers; other rooms keep theirs.</summary>
    public void GiveModifierToRoom(ref NavigationRoomData? room, LoadSaveSO? runState)
    {
        if (room == null || InvalidNodeType(room._crossroadRoom)) return;
        room._modifiers = null;
        room._optionalModifiers = null;
        if (runState == null) return;
        var list = runState._playModeStruct._currentPlaymode == PlayModeEnum.roguelikeMode ? _roomModifierConfigbyRoguelike : _roomModifierConfigbyDifficulty;
        var config = GetRoomModifierNavigationConfig(runState._dificultyStruct._CurrentDificulty, list);
        var area = config?.GetRoomModifierNavigationConfig(runState._currentAreaIndex);
        if (area == null) return;
        var (mandatory, optional) = area.GetRoomModifiersGeneration(room._crossroadRoom);
        room._modifiers = mandatory;
        room._optionalModifiers = optional;
    }

    /// <summary>The entry for the difficulty; difficulties past the list use the last one.</summary>
    public RoomModifierNavigationConfig? GetRoomModifierNavigationConfig(int difficulty, List<RoomModifierNavigationConfig?>? list)
    {
        if (list == null || list.Count == 0) return null;
        return list[Math.Clamp(difficulty, 0, list.Count - 1)];
    }

    public bool InvalidNodeType(NodeType kind) =>
        kind is not (NodeType.MinorEnemy or NodeType.MediumEnemy or NodeType.EliteEnemy or NodeType.Boss);
}
