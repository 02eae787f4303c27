using Drevn.Events;
using Engine;
using Map.Navigation;

namespace Scenes;

/// <summary>
/// The way from a battle of the run back to the map. When the end-of-battle rewards are over the room counts as
/// completed and "Navigation" is loaded, where the crossroad advances; a defeat ends the saved run. A battle outside a
/// run (the <c>--battle</c> shortcut) stays where its rewards leave it.
/// </summary>
public class BattleWayBack : Component
{
    public Map.Save.LoadSaveSO? _loadSaveSO;
    bool _ended;

    // A battle of the crossroads: not the layered map's, the sandbox's or a battle opened alone.
    bool InRun => _loadSaveSO is { _loadSave: true, _isCombatSimulator: false } && NavigationManager._battleRoomOfCrossroads != null;

    public static BattleWayBack Build(GameplayAssets a, SceneObject root)
    {
        var holder = new SceneObject("Way back", root.Transform);
        var wayBack = holder.AddComponent<BattleWayBack>();
        wayBack._loadSaveSO = a.RunState;
        GameplayScene.Listen(holder.AddComponent<VoidListener>(), a.RewardsFinished, _ => wayBack.Won());
        GameplayScene.Listen(holder.AddComponent<VoidListener>(), a.GameOver, _ => wayBack.Lost());
        // Until the tutorial window is built nothing answers its opening, and the first battle of a run would wait
        // for it forever: the battle goes on as if the tutorial had been read.
        var tutorialListener = holder.AddComponent<VoidListener>();
        GameplayScene.Listen(tutorialListener, a.OpenTutorial, _ =>
        {
            if (a.OpenTutorial._eventlisteners.Any(l => l != tutorialListener)) return;
            Log.Info("No tutorial window in this build: the first battle goes on without it");
            a.TutorialEnded.Raise();
        });
        return wayBack;
    }

    /// <summary>The rewards after a victory are over.</summary>
    public void Won()
    {
        if (_ended || !InRun) return;
        _ended = true;
        AfterRewards();
    }

    /// <summary>The rewards are over: the room counts as completed and the map takes over again.</summary>
    public void AfterRewards()
    {
        NavigationManager._battleRoomOfCrossroads = null;
        _loadSaveSO?.SetCompletedLastRoom(true);
        SceneDirector.LoadScene(NavigationManager.SceneName);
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
