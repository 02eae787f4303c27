using Engine;

namespace Scenes;

/// <summary>What the start-of-game handlers do to begin a new run from the menu: the run state as the selection left
/// it, then the same set-up as every new run (player record, purse, run deck, achievements, play time).</summary>
public static class ShellRun
{
    public static void StartNewRun(ShellAssets a)
    {
        var run = a.RunState;
        RunStart.PrepareNewRun(run._character, run._playModeStruct._currentPlaymode, run._playModeStruct._currentScenario,
            run._dificultyStruct._currentDificulty, Rng.Range(int.MinValue, int.MaxValue));
        Log.Info($"New run: {run._character}, {run._playModeStruct._currentPlaymode}, difficulty {run._dificultyStruct._currentDificulty}, {a.Deck._playerCards?._cardList?.Count ?? 0} cards");
    }
}
