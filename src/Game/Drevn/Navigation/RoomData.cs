using Drevn.Battle;
using Engine;
using Map;
using Map.Navigation;

namespace Drevn.Navigation;

/// <summary>
/// What entering a room does, stored inside its kind's blueprint. The crossroad entry calls the sound reaction first,
/// then, after the card's zoom, the entry with the battle entry, the blueprint, the manager and the saved room.
/// </summary>
public abstract class RoomData
{
    /// <summary>The key by which a saved room finds this content again.</summary>
    public string _name = "";
    /// <summary>The kind whose pictures the crossroad view shows for this content.</summary>
    public NodeType _nodeType;

    public virtual void Init()
    {
    }

    /// <summary>The content's own entry: what the room opens. The layered map's node entry stands on it too.</summary>
    public virtual void ThisWasSelected()
    {
    }

    /// <summary>The layered map records the room when the player is sent to it: only a battle leaves its mark.</summary>
    public virtual void SaveData(MapPlayerTracker tracker)
    {
        if (tracker.mapManager?.CurrentMap is { } map) map._enteredCombat = false;
    }

    /// <summary>The layered map's entry from the node the player chose.</summary>
    public virtual void ThisWasSelected(MapNode? node) => ThisWasSelected();

    /// <summary>The sound of taking the card: the map music's shop layer comes on.</summary>
    public virtual void ThisWasSelectedAudio(AudioController_Navigation? audio) => audio?.ShopMusic(true);

    /// <summary>The crossroad entry: the room opens inside the navigation scene, which lifts its black screen.</summary>
    public virtual void ThisWasSelected(LoadBattleSO? battleEntry, NodeBlueprint? blueprint, NavigationManager? navigation, NavigationRoomData? room)
    {
        ThisWasSelected();
        navigation?.DoFade(false);
    }
}
