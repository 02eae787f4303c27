using Drevn.Audio;
using Drevn.Battle;
using Drevn.Enemy;
using Map;
using Map.Navigation;

namespace Drevn.Navigation;

/// <summary>A battle room: its line-up, its music and whether it is a boss.</summary>
public class RoomDataCombat : RoomData
{
    public InitialEnemiesSO? _thisCombatEnemies;
    public AudioEventSO? _music;
    public bool _isBoss;

    public override void ThisWasSelectedAudio(AudioController_Navigation? audio) => audio?.EnterBattle();

    public override void SaveData(MapPlayerTracker tracker)
    {
        if (tracker.mapManager?.CurrentMap is { } map) map._enteredCombat = true;
    }

    /// <summary>On the layered map the node's own battle entry carries the line-up, music and reward pool.</summary>
    public override void ThisWasSelected(MapNode? node)
    {
        if (node?.GetComponent<LoadBattle>() is not { } battle || _music == null) return;
        battle.EnterCombat(_thisCombatEnemies, _music, node.Blueprint?._rewardGroup);
    }

    public override void ThisWasSelected(LoadBattleSO? battleEntry, NodeBlueprint? blueprint, NavigationManager? navigation, NavigationRoomData? room)
    {
        if (battleEntry == null) return;
        if (battleEntry._loadSaveSO is { } run)
        {
            run._isBossBattle = _isBoss;
            run._isEliteBatlle = blueprint != null && blueprint.nodeType == NodeType.EliteEnemy;
        }
        NavigationManager._battleRoomOfCrossroads = room;
        battleEntry.EnterCombat(_thisCombatEnemies, _music, blueprint?._rewardGroup, room);
    }
}
