using System.Collections;
using Drevn.Coins;
using Drevn.Events;
using Engine;
using Engine.Assets;
using Map.Navigation;

namespace Scenes;

/// <summary>
/// The way from a battle of the run back to the map. A victory pays the line-up's coins, marks the room completed and
/// loads "Navigation", where the crossroad advances; a defeat ends the saved run. A battle outside a run (the
/// <c>--battle</c> shortcut) stays on its last frame.
/// </summary>
public class BattleWayBack : Component
{
    /// <summary>Let the victory sound play before the rewards.</summary>
    public const float RewardsDelay = 1.5f;
    /// <summary>From the last reward to the scene change.</summary>
    public const float AfterRewardsDelay = 0.6f;

    public Map.Save.LoadSaveSO? _loadSaveSO;
    public ReceiveCoins? _receiveCoins;
    bool _ended;

    bool InRun => _loadSaveSO is { _loadSave: true, _isCombatSimulator: false };

    public static BattleWayBack Build(GameplayAssets a, SceneObject root)
    {
        var holder = new SceneObject("Way back", root.Transform);
        var wayBack = holder.AddComponent<BattleWayBack>();
        wayBack._loadSaveSO = a.RunState;
        var coins = holder.AddComponent<ReceiveCoins>();
        coins._selectedBattle = a.SelectedBattle;
        coins._playerCoins = AssetDatabase.Current.TryGet<CoinsSO>("run/coins", out var purse) ? purse : null;
        wayBack._receiveCoins = coins;
        GameplayScene.Listen(holder.AddComponent<VoidListener>(), a.BattleWon, _ => wayBack.Won());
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

    public void Won()
    {
        if (_ended || !InRun) return;
        _ended = true;
        StartRoutine(Rewards());
    }

    // The end-of-combat rewards take this place once they are built: for now the line-up's coins.
    IEnumerator Rewards()
    {
        yield return new WaitForSeconds(RewardsDelay);
        _receiveCoins?.SetupVisual();
        _receiveCoins?.EarnMoney();
        yield return new WaitForSeconds(AfterRewardsDelay);
        AfterRewards();
    }

    /// <summary>The rewards are over: the room counts as completed and the map takes over again.</summary>
    public void AfterRewards()
    {
        _loadSaveSO?.SetCompletedLastRoom(true);
        SceneDirector.LoadScene(NavigationManager.SceneName);
    }

    public void Lost()
    {
        if (_ended || !InRun) return;
        _ended = true;
        SaveAndCheckProgress.MarkStoredRunEnded();
        if (_loadSaveSO != null) _loadSaveSO._loadSave = false;
        Log.Info("The run ended in defeat");
    }
}
