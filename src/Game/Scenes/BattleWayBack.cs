using Drevn.Events;
using Engine;
using Map.Navigation;

namespace Scenes;

/// <summary>
/// The way from a battle of the crossroads back to them. When the end-of-battle rewards are over the room counts as
/// completed (the router after combat then fades to "Navigation", where the crossroad advances); a defeat ends the
/// saved run. Battles of the layered map, of the sandbox or opened alone are left alone.
/// </summary>
public class BattleWayBack : Component
{
    public Map.Save.LoadSaveSO? _loadSaveSO;
    bool _ended;

    // A battle of the crossroads: not the layered map's, the sandbox's or a battle opened alone.
    bool InRun => _loadSaveSO is { _loadSave: true, _isCombatSimulator: false } && NavigationManager._battleRoomOfCrossroads != null;

    /// <param name="progression">The difficulty progression, which ends the saved run after the final boss.</param>
    public static BattleWayBack Build(GameplayAssets a, SceneObject root, Drevn.Dificulty.UnlockNewDificulty? progression = null)
    {
        var holder = new SceneObject("Way back", root.Transform);
        var wayBack = holder.AddComponent<BattleWayBack>();
        wayBack._loadSaveSO = a.RunState;
        GameplayScene.Listen(holder.AddComponent<VoidListener>(), a.RewardsFinished, _ => wayBack.Won());
        GameplayScene.Listen(holder.AddComponent<VoidListener>(), a.GameOver, _ => wayBack.Lost());
        // Past the final boss a story run goes on to its cutscene and never back to the map: it ends here.
        if (progression != null) progression._runEndSave ??= SaveAndCheckProgress.MarkStoredRunEnded;
        return wayBack;
    }

    /// <summary>The rewards after a victory are over.</summary>
    public void Won()
    {
        if (_ended || !InRun) return;
        _ended = true;
        AfterRewards();
    }

    /// <summary>The rewards are over: the room counts as completed, so the map advances when it opens again.</summary>
    public void AfterRewards()
    {
        NavigationManager._battleRoomOfCrossroads = null;
        _loadSaveSO?.SetCompletedLastRoom(true);
    }

    public void Lost()
    {
        if (_ended || !InRun) return;
        _ended = true;
        NavigationManager._battleRoomOfCrossroads = null;
        SaveAndCheckProgress.MarkStoredRunEnded();
        if (_loadSaveSO != null) _loadSaveSO._loadSave = false;
        Log.Info("The run ended in defeat");
    }
}
