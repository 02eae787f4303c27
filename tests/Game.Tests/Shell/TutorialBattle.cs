using Engine;
using Engine.Hosting;
using Scenes;

namespace Drevn.Tests;

/// <summary>A run's first battle with the tutorial on, driven by keys.</summary>
public sealed class TutorialBattle : IDisposable
{
    public readonly HeadlessBattle Battle = new();
    public readonly GameplayReferences Scene;
    public readonly GameplayShell Shell;

    public TutorialBattle(Action<HeadlessBattle>? prepare = null)
    {
        Battle.Host.Log.Clear();
        Scene = BeginWithTutorial(prepare);
        Shell = Scene.Tutorial.GetComponentInParent<GameplayShell>()!;
    }

    GameplayReferences BeginWithTutorial(Action<HeadlessBattle>? prepare)
    {
        // The first turn waits for the tutorial, so the battle never reaches the player's turn on its own.
        try
        {
            Battle.Begin("lu_a1_m1", Drevn.Type.PlayableCharacters.zoroda, 5, maxFrames: 1, prepare: b =>
            {
                b.Assets.RunState._firstBattleTutorial = true;
                prepare?.Invoke(b);
            });
        }
        catch (TimeoutException) { }
        return Battle.Scene ?? throw new InvalidOperationException("the battle did not build");
    }

    public HeadlessHost Host => Battle.Host;
    public GameplayAssets Assets => Battle.Assets;

    public void Tap(string key)
    {
        Host.Input.KeysDown.Add(key);
        Host.Tick();
        Host.Input.KeysDown.Remove(key);
        Host.Tick();
    }

    public void Dispose() => Battle.Dispose();
}
