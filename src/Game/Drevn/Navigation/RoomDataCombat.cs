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

    public override void ThisWasSelected(LoadBattleSO? battleEntry, NodeBlueprint? blueprint, NavigationManager? navigation, NavigationRoomData? room)
    {
        if (battleEntry == null) return;
        if (battleEntry._loadSaveSO is { } run)
        {
            run._isBossBattle = _isBoss;
            run._isEliteBatlle = blueprint != null && blueprint.nodeType == NodeType.EliteEnemy;
        }
        battleEntry.EnterCombat(_thisCombatEnemies, _music, blueprint?._rewardGroup, room);
    }
}
