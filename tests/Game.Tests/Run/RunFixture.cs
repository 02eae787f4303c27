using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Map.Navigation;
using Scenes;

namespace Game.Tests.Run;

/// <summary>A headless game with the run's scenes: start a run, reach the map at rest, quit and continue from the save.</summary>
public sealed class RunFixture : IDisposable
{
    public HeadlessHost Host { get; private set; }
    public AssetDatabase Db { get; private set; } = null!;
    public NavigationAssets A { get; private set; } = null!;

    public RunFixture() => Host = Start(null);

    HeadlessHost Start(string? saves)
    {
        var host = HeadlessRun.OpenHost(1f / 60f, saves);
        Db = AssetDatabase.Current;
        A = NavigationAssets.FromDatabase(Db);
        return host;
    }

    public string SaveFile => Path.Combine(Host.PersistentFolder, "Brenvo", "Save", "RunData.sav");

    public NavigationScene.References Map => SceneObject.FindObjectOfType<NavigationScene.References>() ?? throw new InvalidOperationException("no map scene");
    public GameplayReferences? Battle => SceneObject.FindObjectOfType<GameplayReferences>();
    public NavigationManager Manager => Map.Manager;

    public void NewRun(PlayableCharacters character = PlayableCharacters.zoroda, PlayModeEnum mode = PlayModeEnum.storyMode, int seed = 5)
    {
        RunStart.NewRun(character, mode, ScenariosEnum.Scenario1, 0, seed, Db);
        WaitForChoice();
    }

    /// <summary>Steps until the map waits for a choice.</summary>
    public void WaitForChoice(int maxFrames = 3000) => Host.RunUntil(() =>
        SceneDirector.ActiveSceneName == NavigationScene.Name && !SceneDirector.IsLoadPending && SceneObject.FindObjectOfType<NavigationScene.References>() is { } m
        && !m.Barrier._blocked && m.RoomCards.Any(HeadlessRun.Choosable), maxFrames);

    /// <summary>Steps until the battle waits for the player, reading the first battle's tutorial through and declining a challenge.</summary>
    public void WaitForBattle(int maxFrames = 3000) => Host.RunUntil(() =>
    {
        if (SceneDirector.ActiveSceneName != GameplayScene.Name || SceneDirector.IsLoadPending || Battle is not { } b) return false;
        if (SceneObject.FindObjectOfType<GameplayShell>() is { TutorialWindow.IsOpen: true, TutorialNext: { } next } && next.SceneObject.ActiveInHierarchy && next.IsInteractable())
            next.OnClick.Invoke();
        if (b.PreCombat.AwaitingChoice) b.PreCombat.Answer(false);
        return b.EndTurn._interactable;
    }, maxFrames);

    /// <summary>Waits for the room panel opened in the map and leaves it (the rest site by its chosen option).</summary>
    public void FinishRoomInScene()
    {
        Host.RunUntil(() => Map.Rooms.OpenPanel != null, 600);
        var panel = Map.Rooms.OpenPanel!;
        var (_, leave) = Map.Rooms.Panels.Values.First(p => p.panel == panel);
        Host.RunUntil(() => leave.IsInteractable(), 300);
        leave.OnClick.Invoke();
    }

    /// <summary>A key held for one frame and let go; then <paramref name="settle"/> seconds are played (one frame when 0).</summary>
    public void Tap(string key, float settle = 0f)
    {
        Host.Input.KeysDown.Add(key);
        Host.Tick();
        Host.Input.KeysDown.Remove(key);
        if (settle > 0) Host.RunFor(settle);
        else Host.Tick();
    }

    public void Choose(int slot) => Map.RoomCards[slot]._button!.OnClick.Invoke();

    /// <summary>Wins the battle under way as its last enemy's fall would, and waits for the map.</summary>
    public void WinBattle()
    {
        RaiseWin();
        WaitForChoice();
    }

    /// <summary>Raises the victory and takes the rewards (skipping each panel) until the battle scene is left.</summary>
    public void RaiseWin()
    {
        var battle = Battle!;
        battle.Assets.BattleWon.Raise();
        Host.RunUntil(() =>
        {
            if (!battle.IsAlive) return true;
            var rewards = battle.Rewards;
            if (rewards.CardPanelObject.ActiveSelf && rewards.CardSkip.IsInteractable()) rewards.CardSkip.OnClick.Invoke();
            else if (rewards.ArtifactPanelObject.ActiveSelf && rewards.ArtifactSkip.IsInteractable()) rewards.ArtifactSkip.OnClick.Invoke();
            return false;
        }, 3000);
    }

    /// <summary>Quits the program (nothing in memory survives) and starts it again on the same save folder.</summary>
    public void Restart()
    {
        var saves = Path.Combine(Path.GetTempPath(), "run-test-" + Guid.NewGuid().ToString("N")[..10]);
        foreach (var file in Directory.GetFiles(Host.PersistentFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(saves, Path.GetRelativePath(Host.PersistentFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
        Host.Dispose();
        Host = Start(saves);
        Directory.Delete(saves, true);
    }

    public NavigationMap StoredMap => SaveAndCheckProgress.StoredNavigationMap()!;
    public Drevn.SaveProgress.SaveProgressData StoredRecord => SaveAndCheckProgress.StoredPlayerProgress()!;

    public void Dispose() => Host.Dispose();
}
