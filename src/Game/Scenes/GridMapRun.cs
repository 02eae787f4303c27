using System.Collections;
using Drevn.Events;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Map;

namespace Scenes;

/// <summary>
/// The grid-map run across scene changes: starts a fresh run, brings a won battle back to the map once its rewards are
/// taken (the room counts as completed) and remembers a lost one. It lives beside the scenes, as the run-state asset does.
/// </summary>
public sealed class GridMapRun : Component
{
    public const float BackToMapDelay = 0.5f;
    public const float AfterDefeatDelay = 2.5f;

    public AssetDatabase Database = null!;
    public GameplayAssets Assets = null!;
    public PlayableCharacters Character = PlayableCharacters.zoroda;
    /// <summary>The player fell: the map shows the run as over.</summary>
    public bool Lost;

    /// <summary>The run in progress, or a fresh one when there is none.</summary>
    public static GridMapRun Ensure(AssetDatabase database, GameplayAssets assets)
    {
        var existing = SceneObject.FindObjectOfType<GridMapRun>();
        if (existing is { IsAlive: true }) return existing;
        var obj = new SceneObject("GridMapRun");
        SceneObject.DontDestroyOnLoad(obj);
        var run = obj.AddComponent<GridMapRun>();
        run.Database = database;
        run.Assets = assets;
        GameplayScene.Listen(obj.AddComponent<VoidListener>(), assets.RewardsFinished, _ => run.BattleEnded(won: true));
        GameplayScene.Listen(obj.AddComponent<VoidListener>(), assets.GameOver, _ => run.BattleEnded(won: false));
        run.StartNewRun();
        SceneDirector.SceneChanged += run.SceneChanged;
        return run;
    }

    // Leaving the map for a scene other than its battles ends the run: a battle of a later run must not lead back here,
    // and its map's file goes with it (no menu continues a grid-map run). The map keeps no run record of its own.
    void SceneChanged(string from, string to)
    {
        if (to == GridMapScene.Name || to == GameplayScene.Name) return;
        SceneDirector.SceneChanged -= SceneChanged;
        MapManager.DeleteSave();
        SceneObject.Destroy();
    }

    protected override void OnDestroy() => SceneDirector.SceneChanged -= SceneChanged;

    /// <summary>A fresh run: the character's starting deck and health, area 1, and a new map on the next load.</summary>
    public void StartNewRun()
    {
        HeadlessBattle.PrepareBattle(Database, Assets, Character, Rng.Range(0, int.MaxValue));
        // Treasure and the artifact shops give artifacts outside battle too.
        if (Assets.PlayerSlot._HealthData is { } player) player._artifactManager ??= new Drevn.Passive.PassiveEffectsManager(player, null);
        var state = Assets.RunState;
        state.SetUsePreviousSave(false);
        state._firstBattleTutorial = false;
        Lost = false;
    }

    void BattleEnded(bool won)
    {
        if (SceneDirector.ActiveSceneName != GameplayScene.Name) return;
        if (won) Assets.RunState.SetCompletedLastRoom(true);
        else Lost = true;
        StartRoutine(BackToMap(won ? BackToMapDelay : AfterDefeatDelay));
    }

    IEnumerator BackToMap(float delay)
    {
        yield return new WaitForSeconds(delay);
        SceneDirector.LoadScene(GridMapScene.Name);
    }

    public void NewRunFromMap()
    {
        StartNewRun();
        SceneDirector.LoadScene(GridMapScene.Name);
    }
}
